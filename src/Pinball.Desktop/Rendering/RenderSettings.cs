using System.Numerics;

namespace Pinball.Desktop.Rendering;

/// <summary>The renderer's look: bloom, exposure and the light around the table when a scene sets none.</summary>
public sealed class RenderSettings
{
    public bool Bloom { get; set; } = true;

    /// <summary>
    /// Smooth the edges in the last pass. The program turns it off on a software renderer, where
    /// it costs a fifth of the frame.
    /// </summary>
    public bool EdgeSmoothing { get; set; } = true;

    /// <summary>Display brightness (0..1 of a channel) from which a colour glows without being told to: lit glass, sparks.</summary>
    public float GlowFromBrightness { get; set; } = 0.9f;

    /// <summary>Darkening of the corners, 0 for none.</summary>
    public float Vignette { get; set; } = 0.35f;

    /// <summary>Glow buffer size as a fraction of the window's width and height.</summary>
    public float BloomScale { get; set; } = 0.25f;

    /// <summary>Linear brightness above which a pixel glows.</summary>
    public float BloomThreshold { get; set; } = 0.85f;

    /// <summary>Strength of the glow added back onto the picture.</summary>
    public float BloomIntensity { get; set; } = 1.1f;

    /// <summary>Texels between blur taps in the glow buffer; wider spreads the halo.</summary>
    public float BloomSpread { get; set; } = 1.4f;

    /// <summary>Multiplies every lit colour before tone mapping.</summary>
    public float Exposure { get; set; } = 1.15f;

    /// <summary>Key light when the scene has no directional light: from above, behind the player's left shoulder.</summary>
    public Vector3 KeyDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>Linear colour × intensity.</summary>
    public Vector3 KeyColor { get; set; } = new(1.05f, 1.0f, 0.95f);

    /// <summary>Fill light from the other side, cooler and weaker.</summary>
    public Vector3 FillDirection { get; set; } = Vector3.Normalize(new Vector3(-0.6f, -0.5f, -0.3f));

    public Vector3 FillColor { get; set; } = new(0.18f, 0.22f, 0.34f);

    /// <summary>Linear colour of the room above the table (ambient light and reflections).</summary>
    public Vector3 SkyColor { get; set; } = new(0.16f, 0.17f, 0.24f);

    /// <summary>Linear colour below the horizon (the playfield's glow in reflections).</summary>
    public Vector3 GroundColor { get; set; } = new(0.22f, 0.12f, 0.06f);

    /// <summary>Linear colour of the far end of the room in reflections, when the scene shows no backglass.</summary>
    public Vector3 BackColor { get; set; } = new(0.25f, 0.12f, 0.4f);

    /// <summary>Brightness of the backglass's average colour where reflections see it.</summary>
    public float BackglassInReflections { get; set; } = 2.2f;

    /// <summary>How bright the playfield's average colour glows back into the room (ambient from below, reflections).</summary>
    public float GroundFromPlayfield { get; set; } = 0.9f;

    /// <summary>Contact shadow darkness right under a resting ball, 0..1.</summary>
    public float ShadowOpacity { get; set; } = 0.85f;

    /// <summary>Height above the surface, in ball radii, at which a contact shadow has faded out.</summary>
    public float ShadowFadeRadii { get; set; } = 6f;

}
