using System.Numerics;
using Pinball.Platform.UI;
using Raylib_cs;
using PColor = Pinball.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Pinball.Desktop.UI;

/// <summary>Raylib shapes for the interface, in pixels from the top-left corner of the target.</summary>
internal static class UiDraw
{
    /// <summary>Segments per rounded corner; enough for smooth corners at any panel size.</summary>
    public const int CornerSegments = 10;

    public static RColor ToRaylib(PColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>A rectangle with y up from the bottom of a target of the given height, as raylib's top-left rectangle.</summary>
    public static Rectangle TopLeft(UiRect r, float targetHeight) => new(r.X, targetHeight - r.YMax, r.Width, r.Height);

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public static void RoundedRect(Rectangle r, float radius, PColor color)
    {
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, ToRaylib(color));
        else Raylib.DrawRectangleRounded(r, Roundness(r, radius), CornerSegments, ToRaylib(color));
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, PColor color)
    {
        if (color.A <= 0f || thickness <= 0f || r.Width <= 0 || r.Height <= 0) return;
        Raylib.DrawRectangleRoundedLinesEx(r, radius <= 0.5f ? 0f : Roundness(r, radius), CornerSegments, thickness, ToRaylib(color));
    }

    // Raylib's roundness is the corner radius as a fraction of half the shorter side.
    private static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    /// <summary>
    /// A fan of points in fractions of the rectangle (y up, first point the hub) as triangles,
    /// textured with the whole texture over the rectangle when one is given.
    /// </summary>
    public static void Fan(IReadOnlyList<Vector2> fan, Rectangle r, Texture2D? texture, PColor color)
    {
        if (fan.Count < 3 || color.A <= 0f) return;
        var c = ToRaylib(color);
        // rlgl gives a new draw call the default texture when the mode changes, so the texture is
        // set after Begin, on a fresh batch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(fan[0], r);
            Vertex(fan[i], r);
            Vertex(fan[i + 1], r);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 f, Rectangle r)
    {
        Rlgl.TexCoord2f(f.X, 1f - f.Y);
        Rlgl.Vertex2f(r.X + f.X * r.Width, r.Y + (1f - f.Y) * r.Height);
    }
}
