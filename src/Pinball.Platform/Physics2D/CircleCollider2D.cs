/*
 * Makes the library circle for a 2D collider; setting the radius re-adds a collider that already
 * has a fixture.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinball.Platform.Physics2D;

/// <summary>A disc of <see cref="Radius"/> units around the collider's offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius and offset scale together: at scale 2, radius 0.5 and offset (1, 0) become 1 and (2,
    /// 0).
    /// </summary>
    internal override Shape MakeShape(float scale) =>
        new CircleShape(Scaled(Radius, scale), Density) { Position = new AVector2(Offset.X * scale, Offset.Y * scale) };
}
