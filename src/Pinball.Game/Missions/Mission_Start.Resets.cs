using Pinball.Game.Playfield.Elements;

namespace Pinball.Game.Missions;

// The resets of each group by its element type, used by every reset of the mission.
public sealed partial class Mission_Start
{
    private void Reset_Group1()
    {
        switch (_kind1)
        {
            case ElementKind.Target: Mission_Intialisation_Target_Gp1(); break;
            case ElementKind.Rollover: Mission_Intialisation_Rollover_Gp1(); break;
            case ElementKind.Bumper: Mission_Intialisation_Bumper_Gp1(); break;
            case ElementKind.Spinner: Mission_Intialisation_Spinner_Gp1(); break;
            case ElementKind.Hole: Mission_Intialisation_Hole_Gp1(); break;
        }
    }

    private void Reset_Group2()
    {
        switch (_kind2)
        {
            case ElementKind.Target: Mission_Intialisation_Target_Gp2(); break;
            case ElementKind.Rollover: Mission_Intialisation_Rollover_Gp2(); break;
            case ElementKind.Bumper: Mission_Intialisation_Bumper_Gp2(); break;
            case ElementKind.Spinner: Mission_Intialisation_Spinner_Gp2(); break;
            case ElementKind.Hole: Mission_Intialisation_Hole_Gp2(); break;
        }
    }

    /// <summary>Any order: every target up and lit. In order: only the first is up and lit.</summary>
    public void Mission_Intialisation_Target_Gp1()
    {
        for (int i = 0; i < E1; i++) arr_obj_Grp_1_State[i] = !Target_Order_Grp_1 || i == 0 ? 0 : 1;
        Show_Targets(target_Grp_1, arr_obj_Grp_1_State);
        for (int i = 0; i < L1; i++) Set_Lamp(i, !Target_Order_Grp_1 || i == 0);
        Part1_InProgress(true);
    }

    public void Mission_Intialisation_Rollover_Gp1()
    {
        Group1_Lamps(false);
        Part1_InProgress(true);
        if (Rollover_No_Order_Grp_1)
        {
            // A single rollover's lamps are a progress bar and start empty.
            if (E1 > 1) Group1_Lamps(true);
        }
        else if (Rollover_Order_Grp_1)
        {
            Lamp_On(0);
        }
    }

    public void Mission_Intialisation_Bumper_Gp1() => Reset_Counted_Group1();
    public void Mission_Intialisation_Spinner_Gp1() => Reset_Counted_Group1();
    public void Mission_Intialisation_Hole_Gp1() => Reset_Counted_Group1();

    private void Reset_Counted_Group1()
    {
        Group1_Lamps(false);
        Part1_InProgress(true);
    }

    /// <summary>Fixed targets stay up; drop targets go down until part 3 raises them.</summary>
    public void Mission_Intialisation_Target_Gp2()
    {
        Reset_Group2_Lamps();
        for (int j = 0; j < E2; j++) arr_obj_Grp_2_State[j] = Target_Type_Stationary ? 0 : 1;
        Show_Targets(target_Grp_2, arr_obj_Grp_2_State);
    }

    public void Mission_Intialisation_Rollover_Gp2() => Reset_Group2_Lamps();
    public void Mission_Intialisation_Bumper_Gp2() => Reset_Group2_Lamps();
    public void Mission_Intialisation_Spinner_Gp2() => Reset_Group2_Lamps();
    public void Mission_Intialisation_Hole_Gp2() => Reset_Group2_Lamps();

    private void Reset_Group2_Lamps()
    {
        Mission_InProgress(false);
        Group2_Lamps(false);
    }

    // A target remembered as 1 (hit, or not yet its turn) is down; the others stand up.
    private static void Show_Targets(List<Target?> targets, List<int> states)
    {
        int n = Math.Min(targets.Count, states.Count);
        for (int i = 0; i < n; i++)
        {
            if (states[i] == 1) targets[i]?.Desactivate_Object();
            else targets[i]?.Activate_Object();
        }
    }
}
