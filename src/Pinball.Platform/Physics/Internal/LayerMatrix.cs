/*
 * Keeps one bit mask per layer, where bit b of entry a tells whether a and b collide; a write
 * changes both mirrored bits, so either order reads the same.
 */
namespace Pinball.Platform.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides at first.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _collides = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(_collides, uint.MaxValue);

    /// <summary>
    /// Out-of-range layers wrap here instead of throwing: 33 reads as 1.
    /// </summary>
    public bool Collides(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool collide)
    {
        // Both layers are checked before either mask changes.
        Check(a);
        Check(b);
        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
    }

    private static void Check(int layer)
    {
        // As uint a negative layer becomes huge, so one comparison rejects both ends.
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
