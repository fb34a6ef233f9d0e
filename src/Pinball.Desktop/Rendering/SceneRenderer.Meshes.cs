/*
 * Draws one camera's visible meshes in two passes, opaque and then transparent, both ending in
 * DrawItem. Each pass fills _order with indices into _gather.Meshes under a distance key, sorts it
 * and sets the blend state and the shader's opaque flag before drawing. DrawItem chooses lights,
 * surface values, texture and culling for a single mesh. It reads _visible, _receiver and
 * _frameLights, so culling, GatherLights and PrepareReceiver must have run before.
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
    /// <summary>
    /// Opaque surfaces, nearest first and the playfield last, so that the depth test spares the
    /// shading of whatever ends up hidden. They replace what is there, glow amount in alpha included.
    /// </summary>
    private void DrawOpaque(PCamera cam)
    {
        var items = _gather.Meshes;
        var camPos = cam.Transform.Position;
        _order.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (!_visible[i])
            {
                // Counted in this pass only, for transparent meshes too, so a culled mesh is
                // counted once per camera.
                _stats.MeshesCulled++;
                continue;
            }
            if (items[i].Renderer.Material is { Transparent: true } || i == _receiver) continue;
            _order.Add(Vector3.DistanceSquared(items[i].WorldBounds.Center, camPos), i);
        }
        _order.Sort();
        // Flushes what was queued earlier while blending is still on. With blending left on for
        // the meshes, the glow amount in alpha would be taken for opacity.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _lit.SetOpaque(true);
        for (int k = 0; k < _order.Count; k++) DrawItem(items[_order[k]], _order[k]);
        if (_receiver >= 0 && _visible[_receiver]) DrawItem(items[_receiver], _receiver);
        Rlgl.EnableColorBlend();
    }

    private void DrawTransparent(PCamera cam)
    {
        var items = _gather.Meshes;
        var camPos = cam.Transform.Position;
        _order.Clear();
        // The negated distance turns the ascending sort round: distances 2 and 5 give -4 and -25,
        // so the farther mesh is drawn first and the nearer one blends over it.
        for (int i = 0; i < items.Count; i++)
            if (_visible[i] && items[i].Renderer.Material is { Transparent: true })
                _order.Add(-Vector3.DistanceSquared(items[i].WorldBounds.Center, camPos), i); // far first
        if (_order.Count == 0) return;
        _order.Sort();
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested, so opaque meshes hide glass behind them, but glass does not block
        // what is drawn after it.
        Rlgl.DisableDepthMask();
        // Colour blends by opacity; alpha (the glow of what lies behind) is kept.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _lit.SetOpaque(false);
        for (int k = 0; k < _order.Count; k++) DrawItem(items[_order[k]], _order[k]);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The index must be the item's place in _gather.Meshes, since it is compared with _receiver.
    /// The caller must have set the opaque flag and the blending.
    /// </summary>
    private void DrawItem(in DrawItem item, int index)
    {
        var r = item.Renderer;
        var m = r.Material;
        float smoothness = m?.Smoothness ?? 0.5f;
        if (index == _receiver)
        {
            // _objectLights is shared by all draws, so the previous object's lamps must be
            // cleared. The playfield gets its lamps from the map and must not reflect itself.
            _objectLights.Count = 0;
            _lit.SetObjectLights(_objectLights, LightMapUse.Playfield, reflectsPlane: false);
        }
        else
        {
            // Things on the playfield take the lamps' light from its map; only shiny ones also
            // take a few lamps one by one, for their highlights.
            bool nearby = NearPlayfield(item.WorldBounds);
            bool shiny = smoothness >= ShinyFrom || (m?.Metallic ?? 0f) >= 0.5f;
            // Things away from the playfield have no map to read, so they take lamps one by one
            // whatever their finish.
            if (!nearby || shiny) _objectLights.Choose(_frameLights.AsSpan(0, _frameLightCount), item.WorldBounds);
            else _objectLights.Count = 0;
            // Smoothness 0.1 gives 0.01 and skips the reflection, while 0.15 gives 0.0225 and
            // keeps it. The shader compares with the same 0.02.
            _lit.SetObjectLights(_objectLights, nearby ? LightMapUse.Nearby : LightMapUse.None, reflectsPlane: _receiver >= 0 && smoothness * smoothness > ReflectionCutoff);
        }
        var baseColor = r.BaseColor;
        var emission = r.EmissionColor;
        _lit.SetSurface(new Vector4(baseColor.R, baseColor.G, baseColor.B, baseColor.A),
            new Vector3(emission.R, emission.G, emission.B),
            m?.Metallic ?? 0f, smoothness, m?.Unlit ?? false, m?.TextureScale ?? Vector2.One);
        // With no material, no texture name or no picture found, white leaves the base colour
        // unchanged.
        var texture = m?.Texture is { } name && _engine.Assets.GetPicture(name) is { } pic ? _textures.Get(pic) : _textures.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

        bool doubleSided = m?.DoubleSided ?? false;
        // Double-sided wins over mirrored, as culling is then off altogether. The matching branch
        // after the draw restores the state, which the next item relies on.
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(0); // a mirrored object turns its faces inside out
        Raylib.DrawMesh(_meshes.Get(item.Mesh), _material, GlSpace.ToRaylib(GlSpace.Matrix(item.World)));
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        else if (item.Mirrored) Rlgl.SetCullFace(1);
        _stats.MeshesDrawn++;
        _stats.Triangles += item.Mesh.TriangleCount;
    }
}
