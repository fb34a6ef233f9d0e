using System.Numerics;

namespace Pinball.Platform.UI;

/// <summary>The shape of a partly filled image, as a fan of points in fractions of its rectangle.</summary>
public static class ImageFill
{
    /// <summary>Points per full turn of a radial fill's edge; enough for a smooth loader ring.</summary>
    public const int RadialSegments = 48;

    public static IReadOnlyList<Vector2> Fan(float amount, FillMethod method, int origin, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return Array.Empty<Vector2>();
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == 1 ? Quad(1f - amount, 0f, 1f, 1f) : Quad(0f, 0f, amount, 1f);
            case FillMethod.Vertical:
                return origin == 1 ? Quad(0f, 1f - amount, 1f, 1f) : Quad(0f, 0f, 1f, amount);
            default:
                return Radial(amount, origin, clockwise);
        }
    }

    private static Vector2[] Quad(float x0, float y0, float x1, float y1) =>
        [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)];

    private static IReadOnlyList<Vector2> Radial(float amount, int origin, bool clockwise)
    {
        // Start angle (radians, counter-clockwise from +x) of the bottom, right, top and left origins.
        float start = (origin & 3) switch
        {
            0 => -MathF.PI / 2,
            1 => 0f,
            2 => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        // Fractions of the sweep to place edge points at: even steps plus the square's corners,
        // so the fan never cuts a corner off.
        var at = new List<float>(steps + 6);
        for (int i = 0; i <= steps; i++) at.Add(i / (float)steps);
        for (int corner = 0; corner < 4; corner++)
            for (int turn = -2; turn <= 2; turn++)
            {
                float f = (MathF.PI / 4 + corner * MathF.PI / 2 + turn * MathF.Tau - start) / sweep;
                if (f > 0f && f < 1f) at.Add(f);
            }
        at.Sort();
        var points = new List<Vector2>(at.Count + 1) { new(0.5f, 0.5f) };
        foreach (float f in at.Distinct())
        {
            float a = start + sweep * f;
            points.Add(OnSquare(MathF.Cos(a), MathF.Sin(a)));
        }
        return points;
    }

    // The ray from the centre in direction (dx, dy) meets the unit square's edge here.
    private static Vector2 OnSquare(float dx, float dy)
    {
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }
}
