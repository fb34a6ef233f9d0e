using Jitter2.LinearMath;

namespace Pinball.Platform.Tests.Physics;

/// <summary>Seeded random numbers, points and turns for the tests that throw shapes about.</summary>
internal static class RandomShapes
{
    public static float Range(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);

    /// <summary>A point in the cube of half-side <paramref name="reach"/> about the origin.</summary>
    public static JVector Vector(Random random, float reach) =>
        new(Range(random, -reach, reach), Range(random, -reach, reach), Range(random, -reach, reach));

    /// <summary>A turn about a random axis by up to half a turn either way.</summary>
    public static JQuaternion Turn(Random random)
    {
        var axis = Vector(random, 1f);
        if (axis.LengthSquared() < 1e-4f) axis = JVector.UnitY;
        return JQuaternion.CreateFromAxisAngle(JVector.Normalize(axis), Range(random, -MathF.PI, MathF.PI));
    }
}
