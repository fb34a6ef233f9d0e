using Pinball.Game.Lights;
using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Tests.Lights;

/// <summary>A live scene of lamps on a test clock; lamps share one material unless told otherwise.</summary>
internal sealed class LampRig
{
    public static readonly Color Amber = new(1f, 0.6f, 0f);

    public LampRig(float timeScale = 1f)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Engine.Time.TimeScale = timeScale;
        Scene = Engine.CreateScene("Lamps");
        Engine.SetScene(Scene);
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public Material Shared { get; } = new() { Name = "insert", EmissionColor = Color.Black };

    /// <summary>A lamp with a renderer on the shared material, a light on a child unless <paramref name="withLight"/> is false, and a flash timer (default length unless given) when asked.</summary>
    public ChangeSpriteRenderer Lamp(string name, bool on = false, bool blinking = false, bool withLight = true, bool flash = false, float? flashSeconds = null)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Material = Shared;
        var lamp = new ChangeSpriteRenderer { On = on, b_Blinking = blinking, Emission_On = Amber };
        obj.AddComponent(lamp);
        if (withLight)
        {
            var bulb = new GameObject(name + "_Light");
            bulb.AddComponent<Light>();
            obj.AddChild(bulb);
            lamp.obj_Light = bulb;
        }
        if (flash || flashSeconds is not null)
        {
            var timer = new LedSwitchOff();
            if (flashSeconds is { } seconds) timer.Timer = seconds;
            obj.AddComponent(timer);
        }
        Scene.Add(obj);
        return lamp;
    }

    public Blink Blinker(float phaseSeconds = 0.2f)
    {
        var obj = new GameObject("Manager_Game");
        var blink = new Blink { Blink_Time_ms = phaseSeconds };
        obj.AddComponent(blink);
        Scene.Add(obj);
        return blink;
    }

    public void Frames(int count, float dt) => Engine.RunFrames(count, dt);

    /// <summary>What the player sees: the emission drawn and, when there is one, the light.</summary>
    public static bool Lit(ChangeSpriteRenderer lamp)
    {
        bool glowing = lamp.GameObject.GetComponent<MeshRenderer>()!.EmissionColor == lamp.Emission_On;
        var light = lamp.obj_Light?.GetComponent<Light>();
        if (light is not null) Assert.Equal(glowing, light.Enabled);
        return glowing;
    }
}
