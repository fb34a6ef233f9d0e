using Pinball.Game.Lights;
using Pinball.Game.Playfield.Elements;
using Pinball.Game.Playfield.Holes;
using Pinball.Game.Playfield.Moving;
using Pinball.Game.Playfield.Spinners;
using Pinball.Game.Table;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;

namespace Pinball.Game.Missions;

// Set-up before the first frame: the lamp list, the element components of each group, the
// companions on the mission's object. The mission is not reset here; the table manager's
// start-of-game message does that.
public sealed partial class Mission_Start
{
    public const string ManagerObjectName = "Manager_Game";
    public const string PlungerTag = "Plunger";
    public const string ConnectPlungerMessage = "Connect_Plunger_To_Skillshot_Mission";

    // The element types a group can count, in the order their switches are read.
    internal enum ElementKind { None, Target, Rollover, Bumper, Spinner, Hole }

    private ElementKind _kind1;
    private ElementKind _kind2;

    // The group elements of the group's type, for their numbers; an object without one leaves a hole.
    private Component?[] _elements1 = [];
    private Component?[] _elements2 = [];

    private Manager_Led_Animation? _lampAnimation;
    private Pause_Mission? _pause;

    /// <summary>Hits needed for part 1 and part 3 (after the set-up replaced them where the type says so).</summary>
    private int G1 => HowManyTime_Gpr1;
    private int G2 => HowManyTime_Gpr2;

    /// <summary>Lamps of group 1 and group 2, and elements of each group.</summary>
    private int L1 => obj_Grp_1_Leds.Count;
    private int L2 => obj_Grp_2_Leds.Count;
    private int E1 => obj_Grp_1.Count;
    private int E2 => obj_Grp_2.Count;

    private int MissionNumber => missionIndex?.F_index() ?? -1;

    private bool _setUp;

    protected override void Start() => Ensure_Set_Up();

    // A message may reach the mission before its first frame (another part's start-up): it is set
    // up then, once, so nothing is counted against lists not built yet.
    private void Ensure_Set_Up()
    {
        if (_setUp) return;
        _setUp = true;
        sound_ = GetComponent<AudioSource>();
        obj_Game_Manager ??= FindObject(ManagerObjectName);

        obj_Led = [.. obj_Grp_1_Leds, .. obj_Grp_2_Leds];
        Led_Renderer = [.. obj_Led.Select(o => o?.GetComponent<ChangeSpriteRenderer>())];
        missionIndex = GetComponent<MissionIndex>();
        gameManager = obj_Game_Manager?.GetComponent<Manager_Game>();
        if (gameManager is null) Log.Write($"Mission_Start: \"{GameObject.Name}\" finds no table manager; it shows and pays nothing");

        arr_led_State = [.. obj_Led.Select(_ => 0)];
        arr_obj_Grp_1_State = [.. obj_Grp_1.Select(_ => 0)];
        arr_obj_Grp_2_State = [.. obj_Grp_2.Select(_ => 0)];
        Led_Mission_Renderer = Led_Mission_Complete?.GetComponent<ChangeSpriteRenderer>();

        _lampAnimation = GetComponent<Manager_Led_Animation>();
        _lampAnimation?.Init_Obj_Led_Animation(obj_Led);
        _pause = GetComponent<Pause_Mission>();
        _pause?.Init_Obj_Pause_Mission(obj_Led);

        if (b_SkillShot) Skillshot_Setup();
        if (obj_Door_Kickback.Count > 0)
        {
            Kickback_Door = [.. obj_Door_Kickback.Select(o => o?.GetComponent<Target>())];
            Kickback_Led = [.. obj_Led_Kickback.Select(o => o?.GetComponent<ChangeSpriteRenderer>())];
        }
        if (PlayfieldAnimation is not null) playfieldAnimation = PlayfieldAnimation.GetComponent<Toys>();

        _kind1 = KindOf(Grp_1_Target, Grp_1_Rollover, Grp_1_Bumper, Grp_1_Spinner, Grp_1_Hole);
        _kind2 = KindOf(Grp_2_Target, Grp_2_Rollover, Grp_2_Bumper, Grp_2_Spinner, Grp_2_Hole);
        _elements1 = First_Group(_kind1, obj_Grp_1, 1);
        _elements2 = First_Group(_kind2, obj_Grp_2, 2);

        if (Led_Mission_InProgress is not null)
        {
            led_Mission_InProgress_ = Led_Mission_InProgress.GetComponent<ChangeSpriteRenderer>();
            _pause?.Init_led_Mission_In_Progress(Led_Mission_InProgress);
            Led_Mission_InProgress_State = 0;
            led_Mission_InProgress_?.led_Part_InProgress_State(0);
        }
        if (Led_Part1_InProgress is not null)
        {
            led_Part1_InProgress_ = Led_Part1_InProgress.GetComponent<ChangeSpriteRenderer>();
            _pause?.Init_led_Part1_In_Progress(Led_Part1_InProgress);
            Led_Part1_InProgress_State = 0;
            led_Part1_InProgress_?.led_Part_InProgress_State(0);
        }

        gameManager_Input = obj_Game_Manager?.GetComponent<Manager_Input_Setting>();
        if (gameManager_Input is not null)
        {
            Input_name_Left = gameManager_Input.Flipper_Left;
            Input_name_Right = gameManager_Input.Flipper_Right;
        }
        if (Mission_Txt.Count == 0) newTxtArray();
    }

    private static ElementKind KindOf(bool target, bool rollover, bool bumper, bool spinner, bool hole) =>
        target ? ElementKind.Target
        : rollover ? ElementKind.Rollover
        : bumper ? ElementKind.Bumper
        : spinner ? ElementKind.Spinner
        : hole ? ElementKind.Hole
        : ElementKind.None;

    // Builds the group's component array of its type and applies the replacements of the counts.
    private Component?[] First_Group(ElementKind kind, List<GameObject?> objects, int group)
    {
        switch (kind)
        {
            case ElementKind.Target when group == 1: F_First_Target_Grp1(); return [.. target_Grp_1];
            case ElementKind.Target: F_First_Target_Grp2(); return [.. target_Grp_2];
            case ElementKind.Rollover:
                var rollovers = objects.Select(o => o?.GetComponent<Rollovers>()).ToList();
                if (group == 1)
                {
                    Rollover_Grp_1 = rollovers;
                    if (Rollover_Type3_Grp_1) HowManyTime_Gpr1 = E1;
                }
                else Rollover_Grp_2 = rollovers;
                return [.. rollovers];
            case ElementKind.Bumper when group == 1: F_First_Bumper_Grp1(); return [.. Bumper_Grp_1];
            case ElementKind.Bumper: F_First_Bumper_Grp2(); return [.. Bumper_Grp_2];
            case ElementKind.Spinner when group == 1: F_First_Spinner_Grp1(); return [.. Spinner_Grp_1];
            case ElementKind.Spinner: F_First_Spinner_Grp2(); return [.. Spinner_Grp_2];
            case ElementKind.Hole when group == 1: F_First_Hole_Grp1(); return [.. Hole_Grp_1];
            case ElementKind.Hole: F_First_Hole_Grp2(); return [.. Hole_Grp_2];
            default: return [];
        }
    }

    public void F_First_Target_Grp1()
    {
        target_Grp_1 = [.. obj_Grp_1.Select(o => o?.GetComponent<Target>())];
        HowManyTime_Gpr1 = E1;
        if (Target_Type_Stationary)
        {
            // Fixed group-2 targets behind a target group 1 cannot be raised one by one.
            Target_No_Order_Grp_2 = true;
            Target_Order_Grp_2 = false;
        }
    }

    public void F_First_Target_Grp2()
    {
        target_Grp_2 = [.. obj_Grp_2.Select(o => o?.GetComponent<Target>())];
        HowManyTime_Gpr2 = E2;
    }

    public void F_First_Bumper_Grp1() => Bumper_Grp_1 = [.. obj_Grp_1.Select(o => o?.GetComponent<Bumper_js>())];
    public void F_First_Bumper_Grp2() => Bumper_Grp_2 = [.. obj_Grp_2.Select(o => o?.GetComponent<Bumper_js>())];
    public void F_First_Spinner_Grp1() => Spinner_Grp_1 = [.. obj_Grp_1.Select(o => o?.GetComponent<Spinner_LapCounter>())];
    public void F_First_Spinner_Grp2() => Spinner_Grp_2 = [.. obj_Grp_2.Select(o => o?.GetComponent<Spinner_LapCounter>())];
    public void F_First_Hole_Grp1() => Hole_Grp_1 = [.. obj_Grp_1.Select(o => o?.GetComponent<Hole>())];
    public void F_First_Hole_Grp2() => Hole_Grp_2 = [.. obj_Grp_2.Select(o => o?.GetComponent<Hole>())];

    /// <summary>The number an element reports its hits with; never matches when the element is missing.</summary>
    private static int NumberOf(Component? element) => element switch
    {
        null => int.MinValue,
        Target t => t.index_info(),
        Rollovers r => r.index_info(),
        Bumper_js b => b.index_info(),
        Spinner_LapCounter s => s.index_info(),
        Hole h => h.index_info(),
        _ => int.MinValue,
    };

    private int Number1(int i) => i >= 0 && i < _elements1.Length ? NumberOf(_elements1[i]) : int.MinValue;
    private int Number2(int i) => i >= 0 && i < _elements2.Length ? NumberOf(_elements2[i]) : int.MinValue;

    public int F_Led_Gpr1_num(int num) => num;
    public int F_Led_Gpr2_num(int num) => num + L1;
}
