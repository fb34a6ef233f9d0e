using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// Makes every lamp tagged "Blink" flash in step: a dark phase, then a lit phase, each
/// <see cref="Blink_Time_ms"/> long. One per table, on the table manager's object. The phase is
/// scaled once by the time scale at start, so it lasts the same real time at any scale set before.
/// </summary>
public sealed class Blink : Component
{
    /// <summary>Length of one phase in seconds (not milliseconds); scaled by the time scale at start.</summary>
    public float Blink_Time_ms = 0.2f;

    /// <summary>Phase clock, seconds of scaled game time.</summary>
    public float Timer;

    /// <summary>Where the clock runs to: 0 or <see cref="Blink_Time_ms"/>.</summary>
    public float target;

    /// <summary>The lamps of the objects tagged "Blink", collected before the first frame.</summary>
    public ChangeSpriteRenderer[] changeSpriteRenderer = [];

    /// <summary>At least one blinking lamp was found; otherwise the component idles.</summary>
    public bool b_Blink;

    /// <summary>Global time scale read before the first frame.</summary>
    public float TimeScale;

    /// <summary>While true the phase clock stands still.</summary>
    public bool b_Pause_Blinking;

    protected override void Start()
    {
        TimeScale = Time.TimeScale;
        Blink_Time_ms *= TimeScale;
        var lamps = new List<ChangeSpriteRenderer>();
        foreach (var obj in FindAllWithTag(ChangeSpriteRenderer.BlinkTag))
            if (obj.GetComponent<ChangeSpriteRenderer>() is { } lamp) lamps.Add(lamp);
        changeSpriteRenderer = lamps.ToArray();
        b_Blink = changeSpriteRenderer.Length > 0;
    }

    /// <summary>Toggles the pause; the table's pause calls it once to pause and once to resume.</summary>
    public void Pause_Blinking() => b_Pause_Blinking = !b_Pause_Blinking;

    protected override void Update()
    {
        if (!b_Blink || b_Pause_Blinking) return;
        if (!Timers.Tick(ref Timer, target, Time.DeltaTime)) return;
        if (target == Blink_Time_ms)
        {
            foreach (var lamp in changeSpriteRenderer)
                if (!lamp.IsDestroyed) lamp.F_ChangeSprite_On_Blink();
            target = 0f;
        }
        else if (target == 0f)
        {
            target = Blink_Time_ms;
            foreach (var lamp in changeSpriteRenderer)
                if (!lamp.IsDestroyed) lamp.F_ChangeSprite_Off_Blink();
        }
    }
}
