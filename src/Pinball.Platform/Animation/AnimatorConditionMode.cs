namespace Pinball.Platform.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    NotEqual,

    /// <summary>An int is above the threshold.</summary>
    Greater,

    /// <summary>An int is below the threshold.</summary>
    Less,
}
