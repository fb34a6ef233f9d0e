using Pinball.Game.Audio;
using Pinball.Game.Tests.Playfield;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Preferences;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Audio;

/// <summary>
/// A table's music on the headless clock: a looping source with the music components, the music
/// button's image, and a preference store in a folder that outlives the rig, so a second rig on the
/// same folder is the game started again.
/// </summary>
internal sealed class MusicRig
{
    public const float Dt = 1f / 60f;

    public MusicRig(string prefsFolder, string? soundIs = null, float musicVolume = 1f, bool seed = true)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Prefs = new PreferenceStore(prefsFolder, Engine.Log.Write);
        if (seed && soundIs is not null) Prefs.SetString("SoundIs", soundIs);
        Engine.AddService(Prefs);
        Engine.Audio = new HeadlessAudioBackend(Engine.Time);
        var scene = Engine.CreateScene("Music");

        var music = new GameObject("Music");
        Source = new AudioSource { Clip = RecordingAudio.Clip("music/table", 4f), Loop = true, Volume = musicVolume };
        music.AddComponent(Source);
        Manage = new ManageAudio();
        music.AddComponent(Manage);
        Volume = new Volume_Global();
        music.AddComponent(Volume);
        scene.Add(music);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(ManageAudio.MusicButtonName);
        Button = new Image();
        button.AddComponent(Button);
        canvas.AddChild(button);
        scene.Add(canvas);
        Engine.SetScene(scene);
        Engine.Frame(Dt);
    }

    public Engine Engine { get; }
    public PreferenceStore Prefs { get; }
    public AudioSource Source { get; }
    public ManageAudio Manage { get; }
    public Volume_Global Volume { get; }
    public Image Button { get; }

    public float Master => Engine.Audio.MasterVolume;

    /// <summary>Runs until the fade is over; the seconds it took, or null if it still runs after <paramref name="maxSeconds"/>.</summary>
    public float? FadeSeconds(float maxSeconds)
    {
        double start = Engine.Time.Time;
        return Engine.RunUntil(() => !Manage.Fading, maxSeconds, Dt) ? (float)(Engine.Time.Time - start) : null;
    }
}
