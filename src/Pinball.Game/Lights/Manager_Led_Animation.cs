using Pinball.Game.Table;
using Pinball.Platform.Core;

namespace Pinball.Game.Lights;

/// <summary>
/// A lamp group that plays light patterns step by step: a mission's own lamps, or a list handed
/// over by <see cref="Manager_Grp_Leds"/>. While a pattern plays the lamps stop blinking; when it
/// ends the group gives its lamps back what the rules say they show (by its role: a mission
/// restores its lamps, the multiplier group shows the multiplier...), lets them blink again and
/// tells the table manager, whose table-wide sequences wait for their groups.
/// </summary>
public sealed class Manager_Led_Animation : Component
{
    public const string ManagerObjectName = "Manager_Game";

    public GameObject? obj_Game_Manager;
    public Manager_Game? gameManager;

    /// <summary>The group's lamps, in pattern order.</summary>
    public List<GameObject?> obj_Led = [];

    /// <summary>Their lamps; an object without one leaves its slot empty.</summary>
    public List<ChangeSpriteRenderer?> Led_Renderer = [];

    /// <summary>The group's patterns, numbered from 0; an empty pattern 0 becomes the default chase.</summary>
    public List<List_Led_Pattern> list_Led_Pattern = [new()];

    public bool Led_Anim_isPlaying;

    /// <summary>Length of one pattern step, seconds (scaled once by the time scale at start, so real seconds).</summary>
    public float timeBetweenTwoLight = 0.1f;

    public float Timer;
    public float target;

    /// <summary>Number of the next step to show.</summary>
    public int count;

    public string tmp_Last_State = "";

    /// <summary>Number of the running pattern.</summary>
    public int isPlaying_Pattern;

    // Roles: what the group gives its lamps back at the end of a pattern (the first one set wins).
    public bool b_Mission = true;
    public bool b_Leds_Grp;
    public bool b_Mission_Leds_Grp;
    public bool b_Mission_Leds_Mission_Part;
    public bool b_extraBall_or_BallSaver;
    public bool b_Multiplier;

    /// <summary>Paused: no new pattern starts and the running one stands still.</summary>
    public bool b_Pause;

    public float TimeScale = 1f;

    /// <summary>The message a mission group sends its own object when a pattern ends.</summary>
    public const string RestoreMissionMessage = "Init_Leds_State";

    /// <summary>Takes the group's lamps (unless the scene gave it its own) and fills an empty pattern 0 with the default chase.</summary>
    public void Init_Obj_Led_Animation(List<GameObject?> tmp_obj_Led)
    {
        if (obj_Led.Count == 0) obj_Led = [.. tmp_obj_Led];
        // An empty slot stays empty, so every later lamp keeps its place in the pattern strings.
        Led_Renderer = [.. obj_Led.Select(o => o?.GetComponent<ChangeSpriteRenderer>())];
        if (list_Led_Pattern.Count == 0) list_Led_Pattern.Add(new List_Led_Pattern());
        if (list_Led_Pattern[0].pattern.Count == 0) list_Led_Pattern[0].pattern = DefaultChase(Led_Renderer.Count);
    }

    /// <summary>One light running twice along <paramref name="lamps"/> lamps, then all dark.</summary>
    public static List<string> DefaultChase(int lamps)
    {
        var steps = new List<string>(2 * lamps + 1);
        for (int s = 0; s < 2 * lamps; s++)
            steps.Add(string.Create(lamps, s % lamps, (chars, lit) =>
            {
                for (int j = 0; j < chars.Length; j++) chars[j] = j == lit ? List_Led_Pattern.Lit : '0';
            }));
        steps.Add(new string('0', lamps));
        return steps;
    }

    protected override void Start()
    {
        obj_Game_Manager ??= FindObject(ManagerObjectName);
        gameManager = obj_Game_Manager?.GetComponent<Manager_Game>();
        TimeScale = Time.TimeScale;
        target += TimeScale * timeBetweenTwoLight;
    }

    /// <summary>Starts pattern <paramref name="num"/> from its first step, over any pattern playing; ignored while paused.</summary>
    public void Play_New_Pattern(int num)
    {
        if (b_Pause) return;
        if (num < 0 || num >= list_Led_Pattern.Count)
        {
            Log.Write($"Manager_Led_Animation: \"{GameObject.Name}\" has no pattern {num} (it has {list_Led_Pattern.Count})");
            return;
        }
        foreach (var lamp in Led_Renderer) lamp?.F_Off_Blink_Switch();
        count = 0;
        Timer = 0;
        target = 0;
        Led_Anim_isPlaying = false;
        Animation_Leds(num);
    }

    /// <summary>Shows step <see cref="count"/> of pattern <paramref name="num"/>.</summary>
    public void Animation_Leds(int num)
    {
        isPlaying_Pattern = num;
        var steps = list_Led_Pattern[num].pattern;
        if (count < steps.Count)
        {
            var step = steps[count];
            for (int i = 0; i < Led_Renderer.Count; i++)
            {
                // A step shorter than the group darkens the lamps it does not reach.
                Led_Renderer[i]?.SetLit(i < step.Length && step[i] == List_Led_Pattern.Lit);
            }
        }
        Led_Anim_isPlaying = true;
    }

    public void Pause_Anim() => b_Pause = !b_Pause;

    public void Start_Pause_Anim() => b_Pause = true;

    public void Stop_Pause_Anim() => b_Pause = false;

    public int HowManyAnimation() => list_Led_Pattern.Count;

    /// <summary>Multipliers 2, 4 … 12 light 1, 2 … 6 lamps; below 2 all are dark.</summary>
    public void init_Multiplier_Leds()
    {
        if (gameManager is null) return;
        int m = gameManager.multiplier;
        for (int i = 0; i < Led_Renderer.Count; i++)
            Led_Renderer[i]?.SetLit(m >= 2 && i < m / 2);
    }

    protected override void Update()
    {
        if (!Led_Anim_isPlaying || b_Pause) return;
        int steps = list_Led_Pattern[isPlaying_Pattern].pattern.Count;
        bool due = Timers.Tick(ref Timer, target, Time.DeltaTime);
        if (due && count < steps)
        {
            Animation_Leds(isPlaying_Pattern);
            count++;
            target += timeBetweenTwoLight * TimeScale;
        }
        else if (due && count == steps)
        {
            count++;
        }
        if (count == steps + 1) End_Of_Pattern();
    }

    // The group finishes its own work before it reports: the report may start the next sequence on
    // this very group, and that new pattern must not be stopped or overwritten here afterwards.
    private void End_Of_Pattern()
    {
        count = 0;
        Timer = 0;
        target = 0;
        Led_Anim_isPlaying = false;
        Restore_By_Role();
        foreach (var lamp in Led_Renderer) lamp?.F_On_Blink_Switch();
        gameManager?.checkGlobalAnimationEnded();
    }

    private void Restore_By_Role()
    {
        if (b_Mission)
        {
            SendMessage(GameObject, RestoreMissionMessage);
        }
        else if (b_extraBall_or_BallSaver)
        {
            if (gameManager is null) return;
            if (Led_Renderer.Count > 0) Led_Renderer[0]?.SetLit(gameManager.b_ExtraBall);
            if (Led_Renderer.Count > 1) Led_Renderer[1]?.SetLit(gameManager.b_Ball_Saver);
        }
        else if (b_Multiplier)
        {
            init_Multiplier_Leds();
        }
        else if (b_Leds_Grp)
        {
            // Decorative: the lamps keep what the last step left.
        }
        else if (b_Mission_Leds_Grp)
        {
            foreach (var lamp in Led_Renderer) lamp?.SetLit(lamp.Led_Mission_State());
        }
        else if (b_Mission_Leds_Mission_Part)
        {
            foreach (var lamp in Led_Renderer) lamp?.SetLit(lamp.F_led_Part_InProgress_State() == 1);
        }
    }
}
