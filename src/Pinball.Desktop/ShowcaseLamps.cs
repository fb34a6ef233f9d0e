using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Desktop;

/// <summary>
/// Plays a slow chase over a list of lamps for the showcase: each lamp is a renderer whose
/// "_EmissionColor" goes between its lit colour and dark, with an optional light that follows.
/// </summary>
public sealed class ShowcaseLamps : Component
{
    public List<MeshRenderer> Lamps { get; set; } = new();
    public List<Light?> LampLights { get; set; } = new();
    public List<Color> LitColors { get; set; } = new();

    /// <summary>Seconds a step of the chase lasts.</summary>
    public float StepSeconds { get; set; } = 0.35f;

    /// <summary>Of every this many lamps one is dark at a time, running along the list.</summary>
    public int DarkEvery { get; set; } = 4;

    private float _timer;
    private int _step;

    protected override void Start() => Apply();

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer < StepSeconds) return;
        _timer -= StepSeconds;
        _step++;
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < Lamps.Count; i++)
        {
            bool lit = DarkEvery <= 1 || (i + _step) % DarkEvery != 0;
            Lamps[i].SetColor(MaterialProperty.Emission, lit ? LitColors[i] : Color.Black);
            if (i < LampLights.Count && LampLights[i] is { } light) light.Enabled = lit;
        }
    }
}
