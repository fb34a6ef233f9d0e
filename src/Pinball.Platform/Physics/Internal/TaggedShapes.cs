using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

/// <summary>An engine shape that knows the collider it was made for (the filters and reports look it up).</summary>
internal interface ITaggedShape
{
    ColliderBinding Binding { get; }

    /// <summary>The shape as a sphere or box in its body's space, for the quick contact test.</summary>
    ref readonly SimpleSolid Solid { get; }
}

/// <summary>A sphere centred on its body: the ball's shape, kept plain so collision tests stay fast.</summary>
internal sealed class TaggedSphereShape(ColliderBinding binding, float radius) : SphereShape(radius), ITaggedShape
{
    private readonly SimpleSolid _solid = SimpleSolid.Sphere(JVector.Zero, radius);

    public ColliderBinding Binding { get; } = binding;

    public ref readonly SimpleSolid Solid => ref _solid;
}

/// <summary>Any convex shape moved, turned and scaled into its body's space.</summary>
internal sealed class TaggedTransformedShape : TransformedShape, ITaggedShape
{
    private SimpleSolid _solid;

    public TaggedTransformedShape(ColliderBinding binding, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform)
    {
        Binding = binding;
        _solid = SimpleSolid.Of(shape, translation, transform);
        BuiltTranslation = translation;
        BuiltTransformation = transform;
    }

    /// <summary>Where the shape stood in its body when last built; moves start from here, so their errors never add up.</summary>
    public JVector BuiltTranslation { get; private set; }
    public JMatrix BuiltTransformation { get; private set; }

    public ColliderBinding Binding { get; }

    public ref readonly SimpleSolid Solid => ref _solid;

    /// <summary>
    /// A ray in the body's space against the shape: exact for a sphere or a square box, where the
    /// library would step its general iterative test towards the surface; anything else goes to it.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        _solid.Kind == SolidKind.Other
            ? base.LocalRayCast(origin, direction, out normal, out lambda)
            : QuickRays.Cast(_solid, origin, direction, out normal, out lambda);

    /// <summary>Moves the shape within its body; the only way ours are moved, so the solid follows.</summary>
    public void MoveTo(in JVector translation, in JMatrix transform)
    {
        Translation = translation;
        Transformation = transform;
        _solid = SimpleSolid.Of(OriginalShape, translation, transform);
    }

    /// <summary>Moves the shape to where a fresh build put it, the new start for later moves.</summary>
    public void MoveToBuilt(in JVector translation, in JMatrix transform)
    {
        MoveTo(translation, transform);
        BuiltTranslation = translation;
        BuiltTransformation = transform;
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class TaggedTriangleShape(ColliderBinding binding, TriangleMesh mesh, int index) : TriangleShape(mesh, index), ITaggedShape
{
    private static readonly SimpleSolid None = default;

    public ColliderBinding Binding { get; } = binding;

    public ref readonly SimpleSolid Solid => ref None;
}
