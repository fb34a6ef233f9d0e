using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// Switches the lamp on its own object off a short time after a hit lit it. Armed only through
/// that lamp's <see cref="ChangeSpriteRenderer.Led_On_With_Timer"/>; arming it again during a
/// flash does not lengthen the flash.
/// </summary>
public sealed class LedSwitchOff : Component
{
    /// <summary>The lamp on the same object.</summary>
    public ChangeSpriteRenderer? Led;

    /// <summary>Seconds (scaled game time) since the flash began.</summary>
    public float tmp_Time;

    /// <summary>Flash length, seconds of scaled game time.</summary>
    public float Timer = 0.2f;

    /// <summary>True while idle; false while a flash runs.</summary>
    public bool b_Led_On_With_Timer = true;

    protected override void Awake() => Led = GetComponent<ChangeSpriteRenderer>();

    protected override void Start() => Led = GetComponent<ChangeSpriteRenderer>();

    /// <summary>Arms the countdown; the elapsed time is not reset.</summary>
    public void Timer_Led() => b_Led_On_With_Timer = false;

    protected override void Update()
    {
        if (b_Led_On_With_Timer) return;
        if (!Timers.Tick(ref tmp_Time, Timer, Time.DeltaTime)) return;
        b_Led_On_With_Timer = true;
        tmp_Time = 0f;
        Led?.F_ChangeSprite_Off();
    }
}
