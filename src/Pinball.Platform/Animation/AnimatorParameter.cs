namespace Pinball.Platform.Animation;

/// <summary>A value the game sets and the transitions test.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>Starting value: 0 or 1 for a bool.</summary>
    public int Default { get; set; }
}
