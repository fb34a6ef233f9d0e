namespace Pinball.Platform.Animation;

/// <summary>
/// A move from one state to another when every condition holds and, if an exit time is set, once
/// the state has played that much of its clip. The switch is immediate.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state it leaves, or <see cref="AnyState"/> for every state but <see cref="To"/>.</summary>
    public string From { get; set; } = AnyState;

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>Share of the clip (1 = one whole pass) played before it may leave; null when only the conditions count.</summary>
    public float? ExitTime { get; set; }

    public const string AnyState = "Any";
}
