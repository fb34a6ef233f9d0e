/*
 * Checks how a component type name from a scene file becomes a type. A new registry knows the
 * platform's own components, and Register adds those of another assembly; TryResolve then gives
 * either the type or an error text. The tests use fresh registries so that registrations cannot
 * leak between them, and touch the shared one only to show that it finds the fixtures too.
 */
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

public class ComponentTypeRegistryTests
{
    /// <summary>
    /// Two fixtures are called Twin, so their rows use the full name; a simple name is enough for a
    /// type that has no namesake.
    /// </summary>
    [Theory]
    [InlineData("ValueHolder", typeof(ValueHolder))]
    [InlineData("Pinball.Platform.Tests.Scenes.Fixtures.ValueHolder", typeof(ValueHolder))]
    [InlineData("Pinball.Platform.Tests.Scenes.Fixtures.Left.Twin", typeof(Fixtures.Left.Twin))]
    [InlineData("Pinball.Platform.Tests.Scenes.Fixtures.Right.Twin", typeof(Fixtures.Right.Twin))]
    [InlineData("Rigidbody", typeof(Rigidbody))]
    public void Names_resolve_by_simple_or_full_name(string name, Type expected)
    {
        var registry = new ComponentTypeRegistry();
        registry.Register(typeof(ValueHolder).Assembly);
        registry.Register(typeof(ValueHolder).Assembly); // twice is harmless
        Assert.True(registry.TryResolve(name, out var type, out var error), error);
        Assert.Equal(expected, type);
    }

    [Fact]
    public void Only_registered_assemblies_count_unless_the_registry_is_the_shared_one()
    {
        var registry = new ComponentTypeRegistry();
        Assert.False(registry.TryResolve("ValueHolder", out _, out var error));
        Assert.Equal("unknown component type \"ValueHolder\"", error);
        Assert.True(registry.TryResolve("Rigidbody", out _, out _)); // the platform's own are always there

        // This test registers nothing with the shared registry, yet it must find the fixture.
        Assert.Equal(typeof(ValueHolder), ComponentTypeRegistry.Shared.Resolve("ValueHolder"));
    }

    [Fact]
    public void Abstract_types_are_not_components_a_file_can_name()
    {
        var registry = new ComponentTypeRegistry();
        Assert.False(registry.TryResolve("Collider", out _, out _));
    }
}
