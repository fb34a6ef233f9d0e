using System.Numerics;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;
using Pinball.Platform.UI;
using Raylib_cs;
using PColor = Pinball.Platform.Color;

namespace Pinball.Desktop.Rendering;

/// <summary>
/// Camera-facing and flat quads drawn through raylib's immediate mode, in raylib's (mirrored)
/// space: contact shadows, trails, particles and sprites. Buffers are reused between frames.
/// </summary>
internal sealed class EffectsDrawer
{
    private readonly TextureCache _textures;
    private Vector3[] _ribbon = new Vector3[TrailRenderer.MaxPoints + 1];
    private float[] _ribbonAge = new float[TrailRenderer.MaxPoints + 1];

    /// <summary>Lift of a contact shadow off its surface, scene units (keeps it out of the surface's depth).</summary>
    public const float ShadowLift = 0.004f;

    public EffectsDrawer(TextureCache textures) => _textures = textures;

    /// <summary>
    /// A soft dark disc lying on a surface under a ball: a dense core at the contact point and a
    /// wider penumbra pushed away from the key light, so the shadow shows beside the ball too.
    /// </summary>
    public void DrawContactShadow(Vector3 point, Vector3 normal, float radius, float heightAbove, Vector3 keyDirection, RenderSettings settings)
    {
        float fade = 1f - Math.Clamp(heightAbove / (radius * settings.ShadowFadeRadii), 0f, 1f);
        if (fade <= 0f) return;
        var n = Vector3.Normalize(normal);
        // Along the surface, the way the key light pushes the shadow.
        var away = keyDirection - n * Vector3.Dot(keyDirection, n);
        var t1 = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
        var t2 = Vector3.Cross(n, t1);
        var at = point + n * ShadowLift;
        float spread = 1f + heightAbove / radius * 0.35f;
        float alpha = settings.ShadowOpacity * fade * fade;
        Rlgl.SetTexture(_textures.ShadowDisc.Id);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.Begin(DrawMode.Quads);
        FlatQuad(at, t1, t2, radius * 1.2f * spread, radius * 1.2f * spread, new PColor(0, 0, 0, alpha));
        var shifted = at + t1 * radius * (PenumbraShift + heightAbove / radius * 0.5f);
        FlatQuad(shifted, t1, t2, radius * 2.4f * spread, radius * 1.8f * spread, new PColor(0, 0, 0, alpha * 0.55f));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>How far the penumbra sits from the contact point, in ball radii.</summary>
    private const float PenumbraShift = 0.7f;

    /// <param name="headShift">How far the head is drawn from where the trail recorded it: the object's body drawn between physics steps.</param>
    public void DrawTrail(TrailRenderer trail, Vector3 headShift, Vector3 cameraPos)
    {
        int count = trail.PointCount;
        if (count < 1) return;
        int n = count + 1;
        if (_ribbon.Length < n)
        {
            _ribbon = new Vector3[n * 2];
            _ribbonAge = new float[n * 2];
        }
        for (int i = 0; i < count; i++)
        {
            var p = trail.GetPoint(i);
            _ribbon[i] = p.Position;
            _ribbonAge[i] = trail.AgeFraction(p.Time);
        }
        _ribbon[count] = trail.HeadPosition + headShift;
        _ribbonAge[count] = 0f;
        // A point taken this frame is the head itself: the head, drawn where the ball is, takes its place.
        if (Vector3.DistanceSquared(trail.HeadPosition, _ribbon[count - 1]) < 1e-10f)
        {
            _ribbon[count - 1] = _ribbon[count];
            _ribbonAge[count - 1] = 0f;
            n--;
        }
        if (n < 2) return;

        Rlgl.SetTexture(_textures.SoftDot.Id);
        Rlgl.CheckRenderBatchLimit(4 * n);
        Rlgl.Begin(DrawMode.Quads);
        Side(0, n, cameraPos, trail, out var prevSide, out float prevWidth, out var prevColor);
        for (int i = 1; i < n; i++)
        {
            Side(i, n, cameraPos, trail, out var side, out float width, out var color);
            var a = _ribbon[i - 1];
            var b = _ribbon[i];
            Vertex(a - prevSide * prevWidth, 0.5f, 0f, prevColor);
            Vertex(a + prevSide * prevWidth, 0.5f, 1f, prevColor);
            Vertex(b + side * width, 0.5f, 1f, color);
            Vertex(b - side * width, 0.5f, 0f, color);
            prevSide = side;
            prevWidth = width;
            prevColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Side(int i, int n, Vector3 cameraPos, TrailRenderer trail, out Vector3 side, out float halfWidth, out PColor color)
    {
        var tangent = _ribbon[Math.Min(i + 1, n - 1)] - _ribbon[Math.Max(i - 1, 0)];
        var view = cameraPos - _ribbon[i];
        var s = Vector3.Cross(tangent, view);
        side = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitX;
        float age = _ribbonAge[i];
        halfWidth = (trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age) * 0.5f;
        color = PColor.Lerp(trail.StartColor, trail.EndColor, age);
    }

    public void DrawParticles(ParticleSystem ps, AssetLibrary assets, Vector3 camRight, Vector3 camUp)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        var texture = ps.Picture is { } name && assets.GetPicture(name) is { } pic ? _textures.Get(pic) : _textures.SoftDot;
        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit(4 * particles.Length);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float t = p.AgeFraction;
            float half = p.Size * (1f + (ps.EndSizeFactor - 1f) * t) * 0.5f;
            var color = PColor.Lerp(p.Color, ps.EndColor, t);
            Billboard(p.Position, camRight * half, camUp * half, color, false, false);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawSprite(SpriteRenderer sprite, AssetLibrary assets, Vector3 camRight, Vector3 camUp)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        var half = sprite.Size * 0.5f * new Vector2(scale.X, scale.Y);
        var texture = sprite.Picture is { } name && assets.GetPicture(name) is { } pic ? _textures.Get(pic) : _textures.White;
        var emission = sprite.EmissionColor;
        var color = emission.R + emission.G + emission.B > 0f ? emission with { A = sprite.Color.A } : Graphic.Multiply(sprite.Color, sprite.BaseColor);
        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        if (sprite.Billboard)
            Billboard(t.Position, camRight * half.X, camUp * half.Y, color, sprite.FlipX, sprite.FlipY);
        else
            Billboard(t.Position, t.Right * half.X, t.Up * half.Y, color, sprite.FlipX, sprite.FlipY);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad around a centre spanned by right and up half-vectors; the picture's top edge along +up.</summary>
    private static void Billboard(Vector3 c, Vector3 right, Vector3 up, PColor color, bool flipX, bool flipY)
    {
        float u0 = flipX ? 1f : 0f, u1 = 1f - u0;
        float v0 = flipY ? 1f : 0f, v1 = 1f - v0;
        Vertex(c - right + up, u0, v0, color);
        Vertex(c - right - up, u0, v1, color);
        Vertex(c + right - up, u1, v1, color);
        Vertex(c + right + up, u1, v0, color);
    }

    private static void FlatQuad(Vector3 c, Vector3 t1, Vector3 t2, float half1, float half2, PColor color)
    {
        Vertex(c - t1 * half1 - t2 * half2, 0f, 0f, color);
        Vertex(c + t1 * half1 - t2 * half2, 1f, 0f, color);
        Vertex(c + t1 * half1 + t2 * half2, 1f, 1f, color);
        Vertex(c - t1 * half1 + t2 * half2, 0f, 1f, color);
    }

    private static void Vertex(Vector3 world, float u, float v, PColor c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(u, v);
        var p = GlSpace.Point(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
