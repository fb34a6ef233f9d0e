/*
 * Turns the scene's lights into what the shaders need for one frame. GatherLights runs first: it
 * fills _lighting from Settings, lets directional lights override the key and the fill, and packs
 * the other lights into _frameLights. PrepareReceiver then picks the playfield, draws those lamps
 * into its light map and replaces the ground colour, while FindBackglass replaces the back colour.
 * The results stay in fields for all cameras of the frame, and DrawItem asks NearPlayfield which
 * meshes may read the map.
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
    private void GatherLights()
    {
        var s = Settings;
        // Shader directions go through GlSpace, while _keyDirectionWorld keeps the scene's own
        // space for the contact shadows. Both must be set together, here and again when a light
        // takes the key.
        _lighting.KeyDirection = GlSpace.Point(s.KeyDirection);
        _keyDirectionWorld = s.KeyDirection;
        _lighting.KeyColor = s.KeyColor;
        _lighting.FillDirection = GlSpace.Point(s.FillDirection);
        _lighting.FillColor = s.FillColor;
        _lighting.SkyColor = s.SkyColor;
        _lighting.GroundColor = s.GroundColor;
        _lighting.BackColor = s.BackColor;

        // The two strongest directional lights take the key and the fill; the rest light by reach.
        Light? key = null, fill = null;
        _frameLightCount = 0;
        foreach (var light in _gather.Lights)
        {
            if (light.Type == LightType.Directional)
            {
                // The old key moves down to fill, so intensities 1, 3, 2 end with key 3 and fill
                // 2. On a tie the earlier light keeps its place. Directional lights beyond these
                // two add nothing to the frame.
                if (key is null || light.Intensity > key.Intensity) { fill = key; key = light; }
                else if (fill is null || light.Intensity > fill.Intensity) fill = light;
                continue;
            }
            if (light.Range <= 0f || light.Intensity <= 0f) continue;
            // The array only grows and is reused, so entries from _frameLightCount onwards may be
            // left from earlier frames; readers must slice by the count.
            if (_frameLightCount == _frameLights.Length) Array.Resize(ref _frameLights, _frameLights.Length * 2);
            var t = light.Transform;
            var color = Linear(light.Color) * light.Intensity;
            // SpotCos is the cosine of half the cone angle: 90 degrees gives about 0.707. Other
            // lights get -2, which no cosine can reach and which the shaders recognise by testing
            // against -1.5. Strength is the brightest channel after intensity is applied.
            _frameLights[_frameLightCount++] = new FrameLight
            {
                Position = t.Position,
                Range = light.Range,
                Color = color,
                Direction = t.Forward,
                SpotCos = light.Type == LightType.Spot ? MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f) : -2f,
                Strength = MathF.Max(color.X, MathF.Max(color.Y, color.Z)),
            };
        }
        if (key is not null)
        {
            _lighting.KeyDirection = GlSpace.Point(key.Transform.Forward);
            _keyDirectionWorld = key.Transform.Forward;
            _lighting.KeyColor = Linear(key.Color) * key.Intensity;
        }
        // With a single directional light only the key is replaced, and the fill keeps its values
        // from Settings.
        if (fill is not null)
        {
            _lighting.FillDirection = GlSpace.Point(fill.Transform.Forward);
            _lighting.FillColor = Linear(fill.Color) * fill.Intensity;
        }
        _stats.Lights = _frameLightCount;
    }

    /// <summary>
    /// The playfield: the largest plane with a picture. Its lamps go into the light map, smooth
    /// things reflect its print, and its average colour is the glow of the room below.
    /// </summary>
    private void PrepareReceiver()
    {
        _receiver = -1;
        float best = 0f;
        var items = _gather.Meshes;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            if (r.Shape != MeshShape.Plane || r.Material is not { Transparent: false, Texture: not null }) continue;
            float area = r.Size.X * r.Size.Z;
            // The area comes from the renderer's own Size, without the world scale. The strict
            // comparison keeps the first of equal planes and passes over one with zero area.
            if (area > best) { best = area; _receiver = i; }
        }
        // Called before the early return below, so reflections get the backglass even in a scene
        // without a playfield.
        FindBackglass();
        // The shader's texture1 and texture2 are fed from the Metalness and Normal slots. White
        // goes in first so that a frame without a playfield or its picture does not keep the
        // previous frame's textures.
        var white = _textures.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = white;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = white;
        if (_receiver < 0) return;

        var item = items[_receiver];
        var renderer = item.Renderer;
        var size = new Vector2(renderer.Size.X, renderer.Size.Z);
        Matrix4x4.Invert(item.World, out _toReceiver);
        _receiverHalfSize = size * 0.5f;
        // Needs the lamps already packed by GatherLights.
        _lightMap.Draw(_frameLights.AsSpan(0, _frameLightCount), item.World, size);
        var picture = _engine.Assets.GetPicture(renderer.Material!.Texture!);
        var tint = renderer.BaseColor;
        Matrix4x4.Invert(GlSpace.Matrix(item.World), out var inverseGl);
        _lit.SetPlane(inverseGl, size, new Vector3(tint.R, tint.G, tint.B));
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _lightMap.Texture;
        if (picture is not null)
        {
            _material.Maps[(int)MaterialMapIndex.Normal].Texture = _textures.Get(picture);
            // The result is blended 85 % over the ground colour from Settings: 0.1 there and 0.3
            // from the playfield give 0.27. Without a picture the plain setting stays.
            var average = _ground.Of(picture) * Linear(tint);
            _lighting.GroundColor = Vector3.Lerp(Settings.GroundColor, average * Settings.GroundFromPlayfield, 0.85f);
        }
    }

    /// <summary>The largest unlit picture (a backglass, a screen) lights the far end of the room in reflections.</summary>
    private void FindBackglass()
    {
        float best = 0f;
        DrawItem? found = null;
        foreach (var item in _gather.Meshes)
        {
            if (item.Renderer.Material is not { Unlit: true, Texture: not null }) continue;
            var size = item.WorldBounds.Size;
            // Half the surface of the bounding box, so a thin panel is measured fairly whichever
            // axis it faces: 2 × 1 × 0 gives 2 in any orientation.
            float area = size.X * size.Y + size.X * size.Z + size.Y * size.Z;
            if (area > best) { best = area; found = item; }
        }
        // When nothing qualifies or the picture cannot be found, BackColor keeps the value
        // GatherLights took from Settings.
        if (found is not { } glass || _engine.Assets.GetPicture(glass.Renderer.Material!.Texture!) is not { } picture) return;
        _lighting.BackColor = _backTone.Of(picture) * Linear(glass.Renderer.BaseColor) * Settings.BackglassInReflections;
    }

    /// <summary>Whether a box lies over the playfield and low enough to take light from its map.</summary>
    private bool NearPlayfield(in Pinball.Platform.Geometry.Bounds box)
    {
        if (_receiver < 0) return false;
        // In the playfield's space its surface is y = 0 and its centre the origin, so plain
        // interval tests are enough even for a tilted table.
        var local = box.Transform(_toReceiver);
        var half = _receiverHalfSize;
        // Any overlap counts: a box from y 0.5 to 0.9 passes because its underside is below 0.8.
        // The small negative limit admits things sunk slightly into the surface. half.Y is the
        // extent along z.
        return local.Min.Y < NearPlayfieldHeight && local.Max.Y > -0.05f &&
               local.Max.X > -half.X && local.Min.X < half.X && local.Max.Z > -half.Y && local.Min.Z < half.Y;
    }

    /// <summary>
    /// Squares each channel, so 0.5 becomes 0.25, and drops alpha. It must stay equal to toLinear
    /// in the shaders, or lights and surfaces would be decoded differently.
    /// </summary>
    private static Vector3 Linear(PColor c) =>
        new(c.R * c.R, c.G * c.G, c.B * c.B); // gamma 2, as the shaders
}
