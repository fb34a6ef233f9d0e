using Pinball.Platform;
using Pinball.Platform.Core;
using Pinball.Platform.Rendering;

namespace Pinball.Game.Lights;

/// <summary>
/// One lamp of the table. It swaps no picture: it writes the emission colour of its own renderer
/// (an override on the renderer, so lamps sharing a material still light one by one) and switches
/// an optional light source with it. Missions, the table manager, the lamp animations and the
/// playfield elements decide when it is lit; the lamp itself keeps no time.
/// </summary>
public sealed class ChangeSpriteRenderer : Component
{
    /// <summary>Tag given at creation to lamps that take part in the table-wide blinking.</summary>
    public const string BlinkTag = "Blink";

    /// <summary>The text <see cref="Led_Mission_Complete"/> takes for "lit"; anything else darkens.</summary>
    public const string MissionCompleteOn = "On";

    /// <summary>Logical state: lit. The designer's value is applied before the first frame.</summary>
    public bool On;

    /// <summary>Takes part in the blinking. Its value at creation decides the "Blink" tag; later it only lets or stops the flashes.</summary>
    public bool b_Blinking;

    /// <summary>The renderer on the lamp's own object.</summary>
    public Renderer? rend;

    /// <summary>Emission when dark.</summary>
    public Color Emission_Off_ = new(0f, 0f, 0f, 1f);

    /// <summary>Emission when lit.</summary>
    public Color Emission_On = new(1f, 1f, 1f, 1f);

    /// <summary>Optional object with a light source that follows the lamp.</summary>
    public GameObject? obj_Light;

    /// <summary>The light of <see cref="obj_Light"/>.</summary>
    public Light? lightComp;

    /// <summary>Memory: a mission-complete lamp shows its mission as done. Written only by <see cref="Led_Mission_Complete"/>.</summary>
    public bool b_Led_Mission;

    /// <summary>Memory (0 or 1): an in-progress lamp shows its mission or part as running.</summary>
    public int b_Led_Part_InProgress;

    /// <summary>The flash timer on the same object, if any.</summary>
    public LedSwitchOff? ledSwitchOff;

    private bool _partsFound;

    protected override void Awake()
    {
        if (b_Blinking) GameObject.Tag = BlinkTag;
        FindParts();
    }

    protected override void Start()
    {
        FindParts();
        Show(On);
    }

    public void F_ChangeSprite_On()
    {
        On = true;
        Show(true);
    }

    public void F_ChangeSprite_Off()
    {
        On = false;
        Show(false);
    }

    /// <summary>Lights or darkens the lamp, as <see cref="F_ChangeSprite_On"/> or <see cref="F_ChangeSprite_Off"/>.</summary>
    public void SetLit(bool lit)
    {
        On = lit;
        Show(lit);
    }

    /// <summary>Lit phase of the blinking: only a lit lamp still marked blinking shows it.</summary>
    public void F_ChangeSprite_On_Blink()
    {
        if (On && b_Blinking) Show(true);
    }

    /// <summary>Dark phase of the blinking; <see cref="On"/> stays true.</summary>
    public void F_ChangeSprite_Off_Blink()
    {
        if (On && b_Blinking) Show(false);
    }

    public bool F_On_or_Off() => On;

    public void F_On_Blink_Switch() => b_Blinking = true;

    public void F_Off_Blink_Switch() => b_Blinking = false;

    /// <summary>The flash of a hit: arms the lamp's own switch-off timer, then lights. The argument is unused.</summary>
    public void Led_On_With_Timer(float value)
    {
        EnsureParts();
        ledSwitchOff?.Timer_Led();
        F_ChangeSprite_On();
    }

    /// <summary>"On" lights the lamp and remembers the mission as done; any other text darkens it.</summary>
    public void Led_Mission_Complete(string switch_)
    {
        bool done = string.Equals(switch_, MissionCompleteOn, StringComparison.Ordinal);
        SetLit(done);
        b_Led_Mission = done;
    }

    public bool Led_Mission_State() => b_Led_Mission;

    /// <summary>Stores the memory only; the lamp's look does not change.</summary>
    public void led_Part_InProgress_State(int value) => b_Led_Part_InProgress = value;

    public int F_led_Part_InProgress_State() => b_Led_Part_InProgress;

    // The parts are always the lamp's own, whatever the scene left in these fields.
    private void FindParts()
    {
        rend = GetComponent<Renderer>();
        ledSwitchOff = GetComponent<LedSwitchOff>();
        if (obj_Light is not null) lightComp = obj_Light.GetComponent<Light>();
        _partsFound = true;
    }

    // Other components may switch a lamp before it wakes (while its object is still inactive):
    // the parts are then looked up on first need so no call is lost.
    private void EnsureParts()
    {
        if (!_partsFound) FindParts();
    }

    private void Show(bool lit)
    {
        EnsureParts();
        if (obj_Light is not null && lightComp is not null) lightComp.Enabled = lit;
        rend?.SetColor(MaterialProperty.Emission, lit ? Emission_On : Emission_Off_);
    }
}
