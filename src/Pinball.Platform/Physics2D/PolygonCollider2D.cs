using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Settings = nkast.Aether.Physics2D.Settings;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinball.Platform.Physics2D;

/// <summary>
/// A convex polygon, its corners in local units (3 to 8, in either winding). With no corners it is
/// a box of <see cref="Size"/> centred on the offset.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2> _points = new();
    private Vector2 _size = Vector2.One;

    /// <summary>The corners; a changed list takes effect when set again.</summary>
    public List<Vector2> Points
    {
        get => _points;
        set
        {
            _points = value ?? new List<Vector2>();
            ShapeChanged();
        }
    }

    /// <summary>Width and height of the box used when <see cref="Points"/> is empty.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape MakeShape(float scale)
    {
        var corners = new Vertices();
        if (Points.Count == 0)
        {
            var h = Size * 0.5f;
            foreach (var c in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
                corners.Add(ToLibrary(c + Offset, scale));
        }
        else
        {
            if (Points.Count < 3 || Points.Count > Settings.MaxPolygonVertices)
                throw new InvalidOperationException($"polygon on '{GameObject.Name}' needs 3 to {Settings.MaxPolygonVertices} corners, has {Points.Count}");
            foreach (var p in Points) corners.Add(ToLibrary(p + Offset, scale));
            if (!corners.IsCounterClockWise()) corners.Reverse();
        }
        return new PolygonShape(corners, Density);
    }

    private static AVector2 ToLibrary(Vector2 v, float scale) => new(v.X * scale, v.Y * scale);
}
