namespace Pinball.Platform.Animation;

/// <summary>One keyframe of a track: the value at a time of the clip.</summary>
public sealed class AnimationKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    /// <summary>The value's components: three for position, rotation and scale, three or four for colours.</summary>
    public float[] Value { get; set; } = [];
}
