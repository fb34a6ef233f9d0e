namespace Pinball.Platform.Animation;

/// <summary>
/// A call at a moment of a clip: the named operation of the components on the animator's object,
/// sent as a named message (with the argument, if any). It fires once in each pass through the clip.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    /// <summary>Name of the operation called.</summary>
    public string Function { get; set; } = "";

    /// <summary>Its argument: a number or a text; null for an operation without one.</summary>
    public object? Argument { get; set; }
}
