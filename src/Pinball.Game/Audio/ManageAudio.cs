using System.Collections;
using Pinball.Game.Persistence;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Audio;

/// <summary>
/// The one owner of the table's music and its on/off setting ("SoundIs"): starts the music at
/// scene start when sound is enabled, fades it in and out, plays numbered effects over it, and
/// switches it with the music button, whose picture shows the state. Other buttons that toggle
/// the setting (the interface's) change only the preference and the picture.
/// </summary>
public sealed partial class ManageAudio : Component
{
    public const string MusicButtonName = "Button_Music";
    public const string MusicOnPicture = "Sprites/Music_On";
    public const string MusicOffPicture = "Sprites/Music_Off";

    /// <summary>Volume within 0.05 of the target ends a fade (the last step jumps to it).</summary>
    private const float FadeEndMargin = 0.05f;

    /// <summary>Growth of the fade-in blend factor, per second.</summary>
    private const float FadeInRate = 0.1f;

    /// <summary>Growth of the fade-out blend factor, per second: slow at first, so the music ebbs over a few seconds.</summary>
    private const float FadeOutRate = 0.01f;

    /// <summary>The music source (its clip and looping are scene settings).</summary>
    public AudioSource? _audio;

    /// <summary>The music's volume after a fade-in: the source's volume at start.</summary>
    public float AudioRefVolume;

    public List<AudioClip?> list_Sounds = [];
    public List<AudioSource?> list_AudioSource = [];
    public bool audioOn = true;
    public Image? UIMusic;

    private Routine? _fade;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        UIMusic = FindObject(MusicButtonName)?.GetComponent<Image>();
        if (_audio is not null) AudioRefVolume = _audio.Volume;
        if (SoundEnabled)
        {
            ShowButton(on: true);
            _audio?.Play();
            _fade = StartRoutine(FadeIn());
        }
        else
        {
            ShowButton(on: false);
            _audio?.Stop();
        }
    }

    public void audioFadeIn()
    {
        StopAllRoutines();
        _fade = StartRoutine(FadeIn());
    }

    public void audioFadeOut()
    {
        StopAllRoutines();
        _fade = StartRoutine(FadeOut());
    }

    /// <summary>A fade is running.</summary>
    public bool Fading => _fade is { IsRunning: true };

    public void PlayASound(int value)
    {
        if (value < 0 || value >= list_Sounds.Count || list_Sounds[value] is not { } clip) return;
        _audio?.PlayOneShot(clip);
    }

    public void PlayASoundFromAudioSource(int value)
    {
        if (value < 0 || value >= list_AudioSource.Count || list_AudioSource[value] is not { } source || source.IsDestroyed) return;
        source.Play();
    }

    /// <summary>The music button: music off and "Muted", or "Enabled" and music on.</summary>
    public void audioMusic()
    {
        var prefs = Prefs.Of(this);
        if (SoundEnabled)
        {
            _audio?.Stop();
            prefs.SetString(PrefKeys.SoundIs, PrefKeys.Muted);
            ShowButton(on: false);
        }
        else
        {
            prefs.SetString(PrefKeys.SoundIs, PrefKeys.Enabled);
            _audio?.Play();
            ShowButton(on: true);
        }
    }

    private bool SoundEnabled => Prefs.Of(this).GetString(PrefKeys.SoundIs) == PrefKeys.Enabled;

    private void ShowButton(bool on)
    {
        if (UIMusic is not null && !UIMusic.IsDestroyed) UIMusic.Sprite = on ? MusicOnPicture : MusicOffPicture;
    }

    // The blends below are the music's own curves: the fade-in heads for full volume and stops at
    // the reference volume once near it; the fade-out shrinks the volume by a growing share.
    private IEnumerator FadeIn()
    {
        if (_audio is null) yield break;
        if (!_audio.IsPlaying) _audio.Play();
        float t = 0f;
        while (true)
        {
            if (_audio.Volume >= AudioRefVolume - FadeEndMargin)
            {
                _audio.Volume = AudioRefVolume;
                yield break;
            }
            t += Time.DeltaTime * FadeInRate;
            _audio.Volume += (1f - _audio.Volume) * t;
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        if (_audio is null) yield break;
        float t = 0f;
        while (true)
        {
            if (_audio.Volume <= FadeEndMargin)
            {
                _audio.Volume = 0f;
                _audio.Stop();
                yield break;
            }
            t += Time.DeltaTime * FadeOutRate;
            _audio.Volume *= 1f - t;
            yield return null;
        }
    }
}
