using System.Numerics;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (+x right, +y up, +z forward) meets raylib's
/// right-handed one. Everything handed to raylib is mirrored in z:
/// <list type="bullet">
/// <item>a point or direction (x, y, z) becomes (x, y, −z);</item>
/// <item>a rotation q = (x, y, z, w) becomes (−x, −y, z, w) (the same turn seen in the mirror);</item>
/// <item>a matrix M (row-vector convention) becomes S·M·S with S = diag(1, 1, −1);</item>
/// <item>a mesh has its z negated and each triangle's winding reversed, which keeps the game's
/// outward faces front-facing under OpenGL's counter-clockwise rule (see <c>MeshCache</c>).</item>
/// </list>
/// The game's camera looks along +z; mirrored it looks along −z, which is what OpenGL expects of
/// eye space, so the standard projection matrices apply unchanged and the platform's camera math
/// (<c>Camera.WorldToScreenPoint</c>) agrees with the picture.
/// Raylib takes matrices column-major (translation in m12..m14): System.Numerics matrices are
/// transposed on the way in (<see cref="ToRaylib"/>).
/// </summary>
public static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>S·M·S: the same transform, acting on mirrored points.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 world) => Mirror * world * Mirror;

    /// <summary>Model matrix from a world pose: scale, then rotation, then translation, mirrored.</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation(rotation)) * Matrix4x4.CreateTranslation(Point(position));

    /// <summary>A System.Numerics matrix as raylib reads it from memory.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
