using System.Numerics;
using Pinball.Art.Pictures.Raster;
using Pinball.Platform;

namespace Pinball.Art.Pictures;

/// <summary>
/// The icon shapes of the interface pictures, each fitted in a square of side <c>s</c> around
/// <c>c</c>. Shapes rather than pixels, so a caller can shadow, outline and fill them as it likes.
/// </summary>
internal static class Icons
{
    private static readonly float NoteTilt = -22 * MathF.PI / 180;

    /// <summary>Two beamed notes.</summary>
    public static Shape Note(Vector2 c, float s)
    {
        var head1 = c + new Vector2(-0.24f, 0.28f) * s;
        var head2 = c + new Vector2(0.26f, 0.20f) * s;
        float stem = 0.068f * s;
        float x1 = head1.X + 0.135f * s, x2 = head2.X + 0.135f * s;
        float top1 = c.Y - 0.30f * s, top2 = c.Y - 0.40f * s;
        float beam = 0.15f * s;

        Shape Head(Vector2 at) => new EllipseShape(at, 0.175f * s, 0.125f * s).Transformed(at, NoteTilt);
        Shape Stem(float x, float top, float bottom) => new BoxShape(new RectF(x - stem / 2, top, x + stem / 2, bottom));

        return Head(head1)
            .Or(Head(head2))
            .Or(Stem(x1, top1, head1.Y - 0.02f * s))
            .Or(Stem(x2, top2, head2.Y - 0.02f * s))
            .Or(new PolygonShape([
                new(x1 - stem / 2, top1), new(x2 + stem / 2, top2),
                new(x2 + stem / 2, top2 + beam), new(x1 - stem / 2, top1 + beam)]));
    }

    /// <summary>The slash across the crossed-out note, top left to bottom right.</summary>
    public static Shape Slash(Vector2 c, float s) =>
        new CapsuleShape(c + new Vector2(-0.42f, -0.42f) * s, c + new Vector2(0.42f, 0.42f) * s, 0.065f * s);

    public static Shape Heart(Vector2 c, float s)
    {
        const int Steps = 96;
        // The classic heart curve spans x ±16 and y −12…17 (y down); centre it and fit the width to s.
        var pts = new Vector2[Steps];
        float k = s / 34f;
        for (int i = 0; i < Steps; i++)
        {
            float t = i * MathF.Tau / Steps;
            float sin = MathF.Sin(t);
            float x = 16 * sin * sin * sin;
            float y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            pts[i] = c + new Vector2(x, y - 2.5f) * k;
        }
        return new PolygonShape(pts);
    }

    /// <summary>A heater shield, <paramref name="w"/> wide and <paramref name="h"/> high, with rounded corners.</summary>
    public static Shape Shield(Vector2 c, float w, float h)
    {
        float round = 0.06f * w;
        float hw = w / 2 - round, hh = h / 2 - round;
        var pts = new List<Vector2>();
        const int TopSteps = 12, SideSteps = 16;
        for (int i = 0; i <= TopSteps; i++)
        {
            float u = -1 + 2f * i / TopSteps;
            pts.Add(c + new Vector2(u * hw, -hh + 0.08f * h * (1 - u * u)));
        }
        // Right side: straight down to the waist, then a curve into the point at the bottom.
        var waist = new Vector2(hw, -0.02f * h);
        var ctrl = new Vector2(hw, 0.30f * h);
        var tip = new Vector2(0, hh);
        pts.Add(c + waist);
        for (int i = 1; i <= SideSteps; i++)
            pts.Add(c + Bezier(waist, ctrl, tip, i / (float)SideSteps));
        for (int i = SideSteps - 1; i >= 1; i--)
        {
            var p = Bezier(waist, ctrl, tip, i / (float)SideSteps);
            pts.Add(c + new Vector2(-p.X, p.Y));
        }
        pts.Add(c + new Vector2(-waist.X, waist.Y));
        return new PolygonShape(pts).Grow(round);
    }

    /// <summary>A ring with a slash: "not now".</summary>
    public static Shape NoEntry(Vector2 c, float r)
    {
        float t = 0.17f * r;
        var ring = new CircleShape(c, r - t / 2).Stroke(t);
        float k = (r - t / 2) * 0.7071f;
        var slash = new CapsuleShape(c + new Vector2(-k, -k), c + new Vector2(k, k), t / 2);
        return ring.Or(slash);
    }

    /// <summary>A rounded triangle pointing right.</summary>
    public static Shape Play(Vector2 c, float s)
    {
        float r = 0.08f * s;
        float h = s / 2 - r;
        return new PolygonShape([c + new Vector2(-h * 0.8f, -h), c + new Vector2(h * 1.1f, 0), c + new Vector2(-h * 0.8f, h)]).Grow(r);
    }

    public static Shape Star(Vector2 c, float outer, float inner, int points, float radians = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = radians - MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>A polished steel ball of radius <paramref name="r"/>, with its shadow.</summary>
    public static void DrawBall(PaintSurface cv, Vector2 c, float r)
    {
        var ball = new CircleShape(c, r);
        cv.Shadow(ball, new Vector2(0.10f, 0.16f) * r, 0.45f * r, new Color(0, 0, 0, 0.45f));
        cv.Fill(ball, new RadialGradient(c + new Vector2(-0.35f, -0.42f) * r, 1.6f * r, new GradientStops(
            (0f, Tone.Hex("#FFFFFF")),
            (0.16f, Tone.Hex("#E8EDF2")),
            (0.50f, Tone.Hex("#A3AEBA")),
            (0.80f, Tone.Hex("#4D5661")),
            (1f, Tone.Hex("#262B31")))));
        // The bright floor the ball stands on shows in its lower half.
        var floor = new EllipseShape(c + new Vector2(0, 0.62f) * r, 0.78f * r, 0.32f * r).And(ball.Grow(-0.08f * r));
        cv.Fill(floor, new Color(1, 1, 1, 0.22f), softness: 0.25f * r);
        var spec = new EllipseShape(c + new Vector2(-0.33f, -0.40f) * r, 0.24f * r, 0.14f * r)
            .Transformed(c + new Vector2(-0.33f, -0.40f) * r, -35 * MathF.PI / 180);
        cv.Fill(spec, new Color(1, 1, 1, 0.95f), softness: 0.10f * r);
        cv.Fill(ball.Stroke(0.05f * r).And(ball), new Color(0, 0, 0, 0.35f));
    }

    private static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float t) =>
        (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
}
