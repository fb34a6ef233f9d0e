namespace Pinball.Game.Missions;

// Part 1: the hits on group 1, by the group's element type. Each counts only while Step < G1.
public sealed partial class Mission_Start
{
    private void Part_1(int num)
    {
        switch (_kind1)
        {
            case ElementKind.Target: Part_1_Type_Target_Gpr1(num); break;
            case ElementKind.Rollover: Part_1_Type_Rollover_Gpr1(num); break;
            case ElementKind.Bumper: Part_1_Type_Bumper_Gpr1(num); break;
            case ElementKind.Spinner: Part_1_Type_Spinner_Gpr1(num); break;
            case ElementKind.Hole: Part_1_Type_Hole_Gpr1(num); break;
        }
    }

    /// <summary>A waiting target counts once; in order, the next target then rises. A lit lamp marks a target still to hit.</summary>
    public void Part_1_Type_Target_Gpr1(int num)
    {
        if (Step >= G1 || G1 <= 0) return;
        int i = -1;
        for (int t = 0; t < G1 && t < E1; t++)
            if (Number1(t) == num && arr_obj_Grp_1_State[t] == 0)
            {
                i = t;
                break;
            }
        if (i < 0) return;
        arr_obj_Grp_1_State[i] = 1;
        if (i < L1) Lamp_Off(i);
        Step++;
        if (Target_Order_Grp_1 && Step < G1 && Step < E1)
        {
            arr_obj_Grp_1_State[Step] = 0;
            target_Grp_1[Step]?.Activate_Object();
            if (Step < L1) Lamp_On(Step);
        }
        Part1_Tail(num);
    }

    public void Part_1_Type_Rollover_Gpr1(int num)
    {
        if (Step >= G1 || E1 == 0) return;
        if (Rollover_No_Order_Grp_1)
        {
            for (int i = 0; i < E1; i++)
            {
                if (Number1(i) != num) continue;
                // A single rollover with lamps is a progress bar: each pass lights the next lamp.
                if (E1 == 1 && L1 >= 1) Lamp_On(Step);
                Step++;
                Part1_Tail(num);
                return;
            }
        }
        else if (Rollover_Order_Grp_1)
        {
            int e = Step % E1;
            if (Number1(e) != num) return;
            if (e < L1) Lamp_Off(e);
            Step++;
            Part1_Progress_Text();
            if (Step < G1)
            {
                int next = Step % E1;
                if (next < L1) Lamp_On(next);
            }
            Part1_Effects_And_Skillshot(Number1(e));
        }
        else if (Rollover_Type3_Grp_1)
        {
            for (int i = 0; i < E1; i++)
            {
                if (Number1(i) != num || Lamp_Lit(i)) continue;
                if (Step < Led_Renderer.Count) Lamp_On(i);
                Step++;
                Part1_Tail(num);
                return;
            }
        }
    }

    public void Part_1_Type_Bumper_Gpr1(int num) => Part_1_Counted(num);
    public void Part_1_Type_Spinner_Gpr1(int num) => Part_1_Counted(num);
    public void Part_1_Type_Hole_Gpr1(int num) => Part_1_Counted(num);

    // Bumpers, spinners and holes: every listed element with the number counts (an element listed
    // twice counts twice), and the group's lamps fill as a progress bar.
    private void Part_1_Counted(int num)
    {
        for (int i = 0; i < E1 && Step < G1; i++)
        {
            if (Number1(i) != num) continue;
            if (Led_Renderer.Count >= G1 && L1 > 0) Lamp_On(Step);
            Step++;
            Part1_Tail(num);
        }
    }

    private void Part1_Tail(int num)
    {
        Part1_Progress_Text();
        Part1_Effects_And_Skillshot(num);
    }

    private void Part1_Progress_Text()
    {
        if (_kind1 == ElementKind.Rollover && SpecificText) Txt_Rollover_type_3();
        else if (Slot(4, out var more)) Show(Headed(more + (G1 - Step)), ProgressSeconds);
    }

    private void Part1_Effects_And_Skillshot(int num)
    {
        if (Step < G1) Play_Effects(MissionEvent.Part1);
        if (b_Mission_SkillShot && num == Skillshot_Target_num) Skillshot_Mission_Complete();
    }
}
