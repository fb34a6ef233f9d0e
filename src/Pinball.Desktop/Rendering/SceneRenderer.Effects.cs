/*
 * Draws the blended extras of each camera's pass: contact shadows under the balls, then trails,
 * particles and sprites. DrawShadows runs between the opaque and the transparent meshes, and
 * DrawEffects comes last, after any world panels. Both flush raylib's batch, switch depth writes
 * and back-face culling off, draw, flush again and switch them back on, so nothing queued is drawn
 * under the wrong state. DrawSprites relies on the state DrawEffects has set, and refills _order,
 * the sort buffer it shares with the mesh passes.
 */
using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;
using Raylib_cs;
using PCamera = Pinball.Platform.Rendering.Camera;
using CameraProjection = Pinball.Platform.Rendering.CameraProjection;
using PColor = Pinball.Platform.Color;
using PMaterial = Pinball.Platform.Rendering.Material;

namespace Pinball.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private void DrawShadows()
    {
        if (_gather.Balls.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var items = _gather.Meshes;
        foreach (int b in _gather.Balls)
        {
            var item = items[b];
            var center = item.World.Translation;
            // The length of the matrix's first row is the scale along the ball's own X axis, so a
            // ball is taken to be scaled evenly: a row of (0, 0, 2) gives 2, and Radius 0.5
            // becomes 1.
            float scale = new Vector3(item.World.M11, item.World.M12, item.World.M13).Length();
            float radius = item.Renderer.Radius * scale;
            // Measured from the centre, so it spans the ball itself plus the fade distance: radius
            // 0.5 with ShadowFadeRadii 3 reaches 2 units.
            float reach = radius * (1f + Settings.ShadowFadeRadii);
            Vector3 point, normal;
            if (!SurfaceProbe.Cast(items, b, center, reach, out point, out normal))
            {
                // Nothing drawn below: fall back on the ground plane.
                if (center.Y < 0f || center.Y > reach) continue;
                point = center with { Y = 0f };
                normal = Vector3.UnitY;
            }
            // The gap under the ball: 0 when it rests on the surface, and held at 0 when it has
            // sunk in a little.
            float height = MathF.Max(0f, Vector3.Distance(center, point) - radius);
            _effects.DrawContactShadow(point, normal, radius, height, _keyDirectionWorld, Settings);
            _stats.Shadows++;
        }
        // The quads must be drawn before culling comes back on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(PCamera cam)
    {
        // Leaving early here skips two batch flushes and the state changes.
        if (_gather.Trails.Count == 0 && _gather.Particles.Count == 0 && _gather.Sprites.Count == 0) return;
        var camT = cam.Transform;
        var camPos = camT.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        foreach (var (trail, headShift) in _gather.Trails)
        {
            Raylib.BeginBlendMode(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawTrail(trail, headShift, camPos);
            Raylib.EndBlendMode();
        }
        foreach (var ps in _gather.Particles)
        {
            Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawParticles(ps, _engine.Assets, camT.Right, camT.Up);
            _stats.Particles += ps.ParticleCount;
            Raylib.EndBlendMode();
        }
        DrawSprites(camT, camPos);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites(Pinball.Platform.Core.Transform camT, Vector3 camPos)
    {
        var sprites = _gather.Sprites;
        _order.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            // The factor lets the sorting order outweigh distance as long as squared distances
            // stay below 1e6 (1000 units). Order 0 at distance 10 gets -100 and order 1 at
            // distance 20 gets 999600, so the second is drawn later, on top.
            var s = sprites[i];
            // Later sorting orders on top; within one order, far to near.
            _order.Add(s.SortingOrder * 1e6 - Vector3.DistanceSquared(s.Transform.Position, camPos), i);
        }
        if (_order.Count == 0) return;
        _order.Sort();
        for (int k = 0; k < _order.Count; k++)
        {
            var s = sprites[_order[k]];
            // The blend mode is set per sprite because grouping by mode would break the sorted
            // order.
            Raylib.BeginBlendMode(s.Additive ? BlendMode.Additive : BlendMode.Alpha);
            _effects.DrawSprite(s, _engine.Assets, camT.Right, camT.Up);
            Raylib.EndBlendMode();
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _post.Dispose();
        _lightMap.Dispose();
        _lit.Dispose();
    }
}
