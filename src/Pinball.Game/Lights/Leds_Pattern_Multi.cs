using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// One table-wide lamp sequence: lamp groups started together, each with the pattern it plays.
/// The three lists run in parallel; a new sequence holds one empty slot in each.
/// </summary>
public sealed class Leds_Pattern_Multi
{
    /// <summary>The lamp groups (objects carrying a Manager_Led_Animation).</summary>
    public List<GameObject?> obj = [null];

    /// <summary>The pattern each group plays.</summary>
    public List<int> num_pattern = [0];

    /// <summary>
    /// The groups' Manager_Led_Animation components, gathered at start; a slot stays empty where the
    /// group has none (the lamp groups are driven by class name, see <see cref="ComponentByName"/>).
    /// </summary>
    public List<Component?> manager_Led_Animation = [null];
}
