using System.Numerics;

namespace Pinball.Art.Pictures.Raster;

/// <summary>
/// A filled region given by its signed distance in pixels: negative inside, positive outside,
/// zero on the edge. Edges are antialiased from the distance, outlines are |d| − w/2, glows and
/// soft shadows are the same shape with a wider ramp, so every shape gets them for free.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract RectF Bounds { get; }

    public Shape Stroke(float width) => new StrokeShape(this, width);
    public Shape Grow(float by) => new OffsetShape(this, by);
    public Shape Minus(Shape other) => new CombinedShape(this, other, CombineMode.Subtract);
    public Shape Or(Shape other) => new CombinedShape(this, other, CombineMode.Union);
    public Shape And(Shape other) => new CombinedShape(this, other, CombineMode.Intersect);
    public Shape Moved(Vector2 by) => new TransformedShape(this, Vector2.Zero, 0, 1, by);

    /// <summary>Rotated by <paramref name="radians"/> (clockwise on the picture) and scaled about <paramref name="pivot"/>, then moved.</summary>
    public Shape Transformed(Vector2 pivot, float radians, float scale = 1, Vector2 move = default) =>
        new TransformedShape(this, pivot, radians, scale, move);
}
