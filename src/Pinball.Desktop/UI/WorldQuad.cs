using System.Numerics;
using Pinball.Desktop.Rendering;
using Raylib_cs;

namespace Pinball.Desktop.UI;

/// <summary>A textured panel in the current 3D pass, given in the game's world and mirrored for raylib.</summary>
internal static class WorldQuad
{
    /// <summary>
    /// Draws the texture on the quad centre ± halfRight ± halfUp, its top row at the +up edge (or
    /// its bottom row there for a render texture, which is stored bottom-up).
    /// </summary>
    public static void Draw(Texture2D texture, Vector3 centre, Vector3 halfRight, Vector3 halfUp, byte alpha,
        bool onTop, bool bottomUp = false)
    {
        float top = bottomUp ? 1f : 0f, bottom = 1f - top;
        Rlgl.DrawRenderBatchActive();
        if (onTop) Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id); // after Begin: a change of mode resets the texture
        Rlgl.Color4ub(255, 255, 255, alpha);
        Corner(centre - halfRight + halfUp, 0f, top);
        Corner(centre - halfRight - halfUp, 0f, bottom);
        Corner(centre + halfRight - halfUp, 1f, bottom);
        Corner(centre + halfRight + halfUp, 1f, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (onTop) Rlgl.EnableDepthTest();
    }

    private static void Corner(Vector3 world, float u, float v)
    {
        var p = GlSpace.Point(world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f), 0, 255);
}
