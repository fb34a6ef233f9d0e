using Pinball.Platform.Core;

namespace Pinball.Platform.Tests.Scenes.Fixtures.Left;

/// <summary>Shares its simple name with another fixture, so files must name it in full.</summary>
public sealed class Twin : Component
{
    public int Side = 1;
}
