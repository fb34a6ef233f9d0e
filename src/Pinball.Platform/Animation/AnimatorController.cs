using Pinball.Platform.Core;

namespace Pinball.Platform.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: its parameters, states and transitions.
/// It is scene data; copies of a template share it, and each animator keeps its own state.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    /// <summary>Name of the layer: a state's full name is "Layer.State" ("Base.Move_1").</summary>
    public string Layer { get; set; } = "Base";

    /// <summary>State entered at start; empty for the first state.</summary>
    public string DefaultState { get; set; } = "";

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorState> States { get; set; } = new();

    /// <summary>Tried in order; the first that may go is taken, at most one a frame.</summary>
    public List<AnimatorTransition> Transitions { get; set; } = new();
}
