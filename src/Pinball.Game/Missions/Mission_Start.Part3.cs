/*
 * Counts the hits that finish a mission, or pays jackpots for them. Counter calls Part_3 with the
 * number of the element hit, and the group's type picks the rule: targets by their remembered
 * state, bumpers, spinners and holes by number alone, rollovers in any order or in turn. A counted
 * hit restarts the countdown where the mission asks for it, updates lamps, raises Step and then
 * shows text and effects. A rollover multiball goes to Part_3_Jackpot instead and moves its own
 * counter, Step_MultiBall.
 */
namespace Pinball.Game.Missions;

// Part 3: the hits on group 2 while G1 < Step ≤ G1 + G2, at most one counted per report. The hit
// that reaches G1 + G2 + 1 completes the mission (in Counter) and plays no part-3 effects.
public sealed partial class Mission_Start
{
    /// <summary>
    /// With G1 = 3 and G2 = 2, hits count at Step 4 and 5; the second one brings Step to 6, the
    /// completion step.
    /// </summary>
    private bool In_Part_3 => Step > G1 && Step <= G1 + G2;

    private void Part_3(int num)
    {
        switch (_kind2)
        {
            case ElementKind.Target: Part_3_Type_Target_Gpr2(num); break;
            case ElementKind.Rollover: Part_3_Type_Rollover_Gpr2(num); break;
            case ElementKind.Bumper: Part_3_Type_Bumper_Gpr2(num); break;
            case ElementKind.Spinner: Part_3_Type_Spinner_Gpr2(num); break;
            case ElementKind.Hole: Part_3_Type_Hole_Gpr2(num); break;
        }
    }

    public void Part_3_Type_Target_Gpr2(int num)
    {
        if (!In_Part_3) return;
        int i = -1;
        // Finds the first waiting target with this number. A target already hit is at 1 and is
        // passed over, as is a drop target whose turn has not come.
        for (int t = 0; t < E2; t++)
            if (Number2(t) == num && arr_obj_Grp_2_State[t] == 0)
            {
                i = t;
                break;
            }
        if (i < 0) return;
        Restart_Countdown_On_Hit();
        arr_obj_Grp_2_State[i] = 1;
        if ((Target_No_Order_Grp_2 || Target_Order_Grp_2 || Target_Type_Stationary) && L2 > 0 && i < L2) Lamp_Off(L1 + i);
        Step++;
        if (Target_Order_Grp_2)
        {
            // Step is already raised: with G1 = 3 the first hit makes it 5, so k = 1, the second
            // target. After the last hit k equals E2 and nothing rises.
            int k = Step - G1 - 1;
            if (k < E2)
            {
                arr_obj_Grp_2_State[k] = 0;
                target_Grp_2[k]?.Activate_Object();
                if (k < L2) Lamp_On(L1 + k);
            }
        }
        Part3_Tail();
    }

    public void Part_3_Type_Bumper_Gpr2(int num) => Part_3_Counted(num);
    public void Part_3_Type_Spinner_Gpr2(int num) => Part_3_Counted(num);
    public void Part_3_Type_Hole_Gpr2(int num) => Part_3_Counted(num);

    /// <summary>
    /// Returns at the first match, so an element listed twice counts once here, unlike in
    /// Part_1_Counted.
    /// </summary>
    private void Part_3_Counted(int num)
    {
        if (!In_Part_3) return;
        for (int i = 0; i < E2; i++)
        {
            if (Number2(i) != num) continue;
            Restart_Countdown_On_Hit();
            // Must come before Step++, since the lamp is chosen from the hits counted so far;
            // afterwards the first lamp would be skipped.
            Progress_Bar_Group2();
            Step++;
            Part3_Tail();
            return;
        }
    }

    public void Part_3_Type_Rollover_Gpr2(int num)
    {
        // An empty group must stop here, as the ordered branches take a remainder by E2.
        if (!In_Part_3 || E2 == 0) return;
        if (multiBall)
        {
            Part_3_Jackpot(num);
            return;
        }
        if (Rollover_No_Order_Grp_2)
        {
            for (int i = 0; i < E2; i++)
            {
                if (Number2(i) != num) continue;
                Restart_Countdown_On_Hit();
                // With several rollovers the lamps stay as they are, and the same rollover may
                // count again and again.
                if (E2 == 1) Progress_Bar_Group2();
                Step++;
                Part3_Tail();
                return;
            }
        }
        else if (Rollover_Order_Grp_2)
        {
            // The turn wraps when more hits than rollovers are needed: with G1 = 3 and E2 = 2,
            // Steps 4, 5, 6 expect rollovers 0, 1, 0.
            int e = (Step - G1 - 1) % E2;
            if (Number2(e) != num) return;
            Restart_Countdown_On_Hit();
            if (e < L2) Lamp_Off(L1 + e);
            Step++;
            Part3_Progress_Text();
            int next = (Step - G1 - 1) % E2;
            // With one rollover, next equals e, so this has to follow the Lamp_Off or the lamp
            // would end dark.
            if (next < L2) Lamp_On(L1 + next);
            Part3_Effects();
        }
    }

    // A rollover multiball: the passes pay jackpots and never advance Step; the mission ends with
    // the multiball or the countdown. In order, the lit lamp walks round the group.
    private void Part_3_Jackpot(int num)
    {
        if (Rollover_No_Order_Grp_2)
        {
            for (int i = 0; i < E2; i++)
            {
                if (Number2(i) != num) continue;
                Restart_Countdown_On_Hit();
                Jackpot();
                return;
            }
        }
        else if (Rollover_Order_Grp_2)
        {
            // Step_MultiBall starts at G1 + 1 on a reset, so the first jackpot is due at rollover
            // 0.
            int e = (Step_MultiBall - G1 - 1) % E2;
            if (Number2(e) != num) return;
            Restart_Countdown_On_Hit();
            if (e < L2) Lamp_Off(L1 + e);
            Step_MultiBall++;
            int next = (Step_MultiBall - G1 - 1) % E2;
            if (next < L2) Lamp_On(L1 + next);
            Jackpot();
        }
    }

    private void Jackpot()
    {
        JackpotsPaid++;
        Jackpot_Text();
        gameManager?.Add_Score(JackpotPoints);
        Play_Effects(MissionEvent.Part3);
    }

    private void Progress_Bar_Group2()
    {
        // Hits counted before this one: 0 on the first hit, which lights lamp L1. Hits beyond the
        // number of lamps light nothing.
        int k = Step - G1 - 1;
        if (k < L2) Lamp_On(L1 + k);
    }

    private void Part3_Tail()
    {
        Part3_Progress_Text();
        Part3_Effects();
    }

    private void Part3_Progress_Text()
    {
        // Hits still needed, read after Step++: with G1 = 3 and G2 = 2, Step 5 gives 1 and Step 6
        // gives 0.
        if (Slot(5, out var more)) Show(Headed(more + (G1 + G2 - Step + 1)), ProgressSeconds);
    }

    private void Part3_Effects()
    {
        if (Step < G1 + G2 + 1) Play_Effects(MissionEvent.Part3);
    }
}
