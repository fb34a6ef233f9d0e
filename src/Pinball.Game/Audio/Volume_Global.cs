using Pinball.Game.Persistence;
using Pinball.Platform.Core;

namespace Pinball.Game.Audio;

/// <summary>
/// The game's overall output volume, from the stored sound setting at start, with a mute toggle.
/// A missing setting plays at full volume (only the music waits for "Enabled").
/// </summary>
public sealed class Volume_Global : Component
{
    /// <summary>Unmuting returns to half volume, whatever <see cref="volume_Global"/> is.</summary>
    public const float UnmuteVolume = 0.5f;

    /// <summary>Overall volume while sound is enabled, 0..1.</summary>
    public float volume_Global = 1f;

    protected override void Start()
    {
        var prefs = Prefs.Of(this);
        bool enabled = !prefs.HasKey(PrefKeys.SoundIs) || prefs.GetString(PrefKeys.SoundIs) == PrefKeys.Enabled;
        ChangeVolume(enabled ? volume_Global : 0f);
    }

    public void ChangeVolume(float vol) => Engine.Audio.MasterVolume = vol;

    public void MuteSound()
    {
        var prefs = Prefs.Of(this);
        if (Engine.Audio.MasterVolume != 0f)
        {
            ChangeVolume(0f);
            prefs.SetString(PrefKeys.SoundIs, PrefKeys.Muted);
        }
        else
        {
            ChangeVolume(UnmuteVolume);
            prefs.SetString(PrefKeys.SoundIs, PrefKeys.Enabled);
        }
    }
}
