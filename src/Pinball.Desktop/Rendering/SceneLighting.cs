using System.Numerics;

namespace Pinball.Desktop.Rendering;

/// <summary>The frame's key, fill and room colours in raylib's space; colours linear and multiplied by intensity.</summary>
internal sealed class SceneLighting
{
    public Vector3 KeyDirection;
    public Vector3 KeyColor;
    public Vector3 FillDirection;
    public Vector3 FillColor;
    public Vector3 SkyColor;
    public Vector3 GroundColor;
    /// <summary>What glows at the far end of the room (a backglass), seen in reflections.</summary>
    public Vector3 BackColor;
}

/// <summary>One point or spot light of the frame, in the game's space, ready for the shaders.</summary>
internal struct FrameLight
{
    public Vector3 Position;
    public float Range;
    /// <summary>Linear colour × intensity.</summary>
    public Vector3 Color;
    public Vector3 Direction;
    /// <summary>Cosine of a spot light's half-angle; −2 for a point light.</summary>
    public float SpotCos;
    /// <summary>Brightness for choosing between lights.</summary>
    public float Strength;
}

/// <summary>The few lights chosen for one object, arranged as the shader's arrays (raylib's space).</summary>
internal sealed class ObjectLights
{
    public int Count;
    public readonly Vector4[] Positions = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] Colors = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] Directions = new Vector4[ShaderSources.MaxLights];
    private readonly float[] _score = new float[ShaderSources.MaxLights];

    /// <summary>Picks the strongest lights whose reach touches the box, keeping the best few.</summary>
    public void Choose(ReadOnlySpan<FrameLight> lights, in Pinball.Platform.Geometry.Bounds box)
    {
        Count = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            var nearest = Vector3.Clamp(l.Position, box.Min, box.Max);
            float d2 = Vector3.DistanceSquared(nearest, l.Position);
            float r2 = l.Range * l.Range;
            if (d2 >= r2) continue;
            float score = l.Strength * (1f - d2 / r2);
            int at = Count < ShaderSources.MaxLights ? Count++ : -1;
            if (at < 0)
            {
                // Full: replace the weakest if this one is stronger.
                int weakest = 0;
                for (int k = 1; k < Count; k++) if (_score[k] < _score[weakest]) weakest = k;
                if (_score[weakest] >= score) continue;
                at = weakest;
            }
            _score[at] = score;
            var p = GlSpace.Point(l.Position);
            Positions[at] = new Vector4(p, l.Range);
            Colors[at] = new Vector4(l.Color, 1f);
            Directions[at] = new Vector4(GlSpace.Point(l.Direction), l.SpotCos);
        }
    }
}
