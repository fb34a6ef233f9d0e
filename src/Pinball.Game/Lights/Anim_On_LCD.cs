using Pinball.Platform.Animation;
using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// Carried by every screen animation (tag "Led_animation"): lets the table pause, resume and
/// remove it, and lets its clip report back through events (fail the mission, remove itself, move
/// into the screen's content).
/// </summary>
public sealed class Anim_On_LCD : Component
{
    public const string Tag = "Led_animation";
    private const string ContentName = "LCD_Content";
    private const string MissionFailMessage = "Mission_Fail";

    /// <summary>The mission an event may notify (set in the template).</summary>
    public GameObject? obj_Manager;

    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    public void DestoyAnimGameobject() => Destroy(GameObject);

    /// <summary>Pause toggle: frozen on its frame, then at speed 1 again.</summary>
    public void Pause_Anim()
    {
        if (Animator() is not { } a) return;
        if (a.Speed != 0f) Start_Pause_Anim();
        else Stop_Pause_Anim();
    }

    public void Start_Pause_Anim()
    {
        if (Animator() is { } a) a.Speed = 0f;
    }

    public void Stop_Pause_Anim()
    {
        if (Animator() is { } a) a.Speed = 1f;
    }

    public void PlayAnimation() { }

    public void StopAnimation() { }

    public void Mission_End_Fail() => SendMessage(obj_Manager, MissionFailMessage);

    /// <summary>Moves the animation into the screen's content, so that it is drawn in the screen's dots.</summary>
    public void MissionStartLCDMobile()
    {
        if (FindObject(ContentName) is { } content) GameObject.SetParent(content, worldPositionStays: false);
    }

    // A pause can reach an animation made in this frame, before its Start.
    private Animator? Animator() => anim ??= GetComponent<Animator>();
}
