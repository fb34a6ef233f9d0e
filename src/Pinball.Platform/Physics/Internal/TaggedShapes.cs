using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>An engine shape that knows the collider it was made for (the filters and reports look it up).</summary>
internal interface ITaggedShape
{
    ColliderBinding Binding { get; }
}

/// <summary>A sphere centred on its body: the ball's shape, kept plain so collision tests stay fast.</summary>
internal sealed class TaggedSphereShape(ColliderBinding binding, float radius) : SphereShape(radius), ITaggedShape
{
    public ColliderBinding Binding { get; } = binding;
}

/// <summary>Any convex shape moved, turned and scaled into its body's space.</summary>
internal sealed class TaggedTransformedShape(ColliderBinding binding, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), ITaggedShape
{
    public ColliderBinding Binding { get; } = binding;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class TaggedTriangleShape(ColliderBinding binding, TriangleMesh mesh, int index) : TriangleShape(mesh, index), ITaggedShape
{
    public ColliderBinding Binding { get; } = binding;
}
