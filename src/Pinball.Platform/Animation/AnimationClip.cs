namespace Pinball.Platform.Animation;

/// <summary>Tracks that move objects over time, and events at moments of it.</summary>
public sealed class AnimationClip
{
    /// <summary>Seconds of one pass; 0 takes the time of the last key or event.</summary>
    public float Length { get; set; }

    /// <summary>Starts again from 0 at the end of each pass; otherwise holds its last pose.</summary>
    public bool Loop { get; set; }

    public List<AnimationTrack> Tracks { get; set; } = new();

    public List<AnimationEvent> Events { get; set; } = new();

    /// <summary>Seconds of one pass, as set or as the last key or event gives it.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f) return Length;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.EndTime);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
    }
}
