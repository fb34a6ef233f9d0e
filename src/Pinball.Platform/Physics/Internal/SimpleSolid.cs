using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pinball.Platform.Physics;

internal enum SolidKind : byte
{
    /// <summary>Anything else: the library's general test handles it.</summary>
    Other,
    Sphere,
    Box,
}

/// <summary>
/// A shape's solid in its body's space when it is a sphere or a box (a box under a map whose axes
/// stay square, so scaled but not sheared): the two a table is mostly made of, which
/// <see cref="QuickContacts"/> meets with exact formulas instead of the library's iterative test.
/// </summary>
internal readonly struct SimpleSolid
{
    /// <summary>Two axes count as square when the cosine between them is below this.</summary>
    private const float SquareTolerance = 1e-4f;

    public readonly SolidKind Kind;
    public readonly JVector Center;
    public readonly JVector AxisX, AxisY, AxisZ;
    public readonly JVector Half;
    public readonly float Radius;

    private SimpleSolid(SolidKind kind, JVector center, JVector x, JVector y, JVector z, JVector half, float radius)
    {
        Kind = kind;
        Center = center;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Half = half;
        Radius = radius;
    }

    public static SimpleSolid Sphere(JVector center, float radius) =>
        new(SolidKind.Sphere, center, JVector.UnitX, JVector.UnitY, JVector.UnitZ, JVector.Zero, radius);

    /// <summary>The solid of a shape moved and mapped into its body's space (<see cref="SolidKind.Other"/> when it is neither simple kind).</summary>
    public static SimpleSolid Of(RigidBodyShape shape, in JVector translation, in JMatrix map)
    {
        var x = JVector.Transform(JVector.UnitX, map);
        var y = JVector.Transform(JVector.UnitY, map);
        var z = JVector.Transform(JVector.UnitZ, map);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        bool square = lx > 0f && ly > 0f && lz > 0f
                      && MathF.Abs(JVector.Dot(x, y)) <= SquareTolerance * lx * ly
                      && MathF.Abs(JVector.Dot(y, z)) <= SquareTolerance * ly * lz
                      && MathF.Abs(JVector.Dot(z, x)) <= SquareTolerance * lz * lx;
        if (!square) return default;
        switch (shape)
        {
            case BoxShape box:
                var half = box.Size * 0.5f;
                return new SimpleSolid(SolidKind.Box, translation, x * (1f / lx), y * (1f / ly), z * (1f / lz),
                    new JVector(half.X * lx, half.Y * ly, half.Z * lz), 0f);
            // A sphere stays one only when the map scales it the same way along every axis.
            case SphereShape sphere when MathF.Abs(lx - ly) <= SquareTolerance * lx && MathF.Abs(lx - lz) <= SquareTolerance * lx:
                return Sphere(translation, sphere.Radius * lx);
            default:
                return default;
        }
    }
}
