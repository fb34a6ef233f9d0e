namespace Pinball.Platform.Animation;

/// <summary>A named state of a controller and the clip it plays.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>The clip; a state without one holds the pose it is entered with.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of this state, times the animator's speed.</summary>
    public float Speed { get; set; } = 1f;
}
