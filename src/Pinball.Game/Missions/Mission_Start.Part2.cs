/*
 * Carries a mission over from part 1 to part 3. Counter calls Part_2 between Part_1 and Part_3,
 * and the element types all lead to Part_2_Start, which acts only while Step equals G1 and then
 * raises it, so it runs once until a reset. Since Part_3 follows in the same call, the hit that
 * ends part 1 can also count on group 2. Lamps sit in one list, group 1 first, so lamp j of group
 * 2 is L1 + j.
 */
namespace Pinball.Game.Missions;

// Part 2: the moment part 1 is done (Step = G1). The mission proper starts: the others pause,
// the lamps change over, the countdown and the multiball start, group 2 is armed.
public sealed partial class Mission_Start
{
    private void Part_2()
    {
        switch (_kind2)
        {
            case ElementKind.Target: Part_2_Type_Target_Gpr2(); break;
            case ElementKind.Rollover: Part_2_Type_Rollover_Gpr2(); break;
            case ElementKind.Bumper: Part_2_Type_Bumper_Gpr2(); break;
            case ElementKind.Spinner: Part_2_Type_Spinner_Gpr2(); break;
            case ElementKind.Hole: Part_2_Type_Hole_Gpr2(); break;
        }
    }

    public void Part_2_Type_Target_Gpr2() => Part_2_Start(ElementKind.Target);
    public void Part_2_Type_Rollover_Gpr2() => Part_2_Start(ElementKind.Rollover);
    public void Part_2_Type_Bumper_Gpr2() => Part_2_Start(ElementKind.Bumper);
    public void Part_2_Type_Spinner_Gpr2() => Part_2_Start(ElementKind.Spinner);
    public void Part_2_Type_Hole_Gpr2() => Part_2_Start(ElementKind.Hole);

    private void Part_2_Start(ElementKind kind)
    {
        // With G1 = 3 this passes on the third counted hit; with G1 = 0 the first reported hit
        // passes, whatever its number.
        if (Step != G1) return;
        TimesStarted++;
        if (b_PauseMissionMode) gameManager?.Start_Pause_Mode(MissionNumber);
        Group1_Lamps(KeepLedGrp1OnDuringMission);
        if (kind == ElementKind.Rollover)
        {
            // A single rollover's lamps start dark because part 3 fills them pass by pass.
            if (Rollover_No_Order_Grp_2) Group2_Lamps(E2 > 1);
            else if (Rollover_Order_Grp_2) First_Group2_Lamp_Only();
        }
        if (led_Part1_InProgress_ is not null) Part1_InProgress(false);
        if (led_Mission_InProgress_ is not null) Mission_InProgress(true);
        if (b_Mission_Timer || b_Mission_Multi_Timer) MissionTimer(Mission_Time);
        if (multiBall)
        {
            gameManager?.F_Mission_MultiBall(MissionNumber, numberOfBall);
            if (kind == ElementKind.Rollover)
            {
                // Multiball passes pay jackpots and fill no bar, so even a single rollover's lamps
                // are lit, overriding the choice above.
                if (Rollover_No_Order_Grp_2) Group2_Lamps(true);
                else Lamp_On(L1);
            }
        }
        if (Slot(13, out var start)) Show(Headed(start), StartSeconds);
        if (kind == ElementKind.Target) Arm_Group2_Targets();
        Step++;
        Play_Effects(MissionEvent.Part2);
    }

    private void First_Group2_Lamp_Only()
    {
        for (int j = 0; j < L2; j++) Set_Lamp(L1 + j, j == 0);
    }

    /// <summary>
    /// State 0 marks a target waiting for its hit, which is what part 3 searches for. In order only
    /// the first is armed here; each counted hit then arms the next.
    /// </summary>
    private void Arm_Group2_Targets()
    {
        if (Target_No_Order_Grp_2 || Target_Type_Stationary)
        {
            for (int j = 0; j < E2; j++)
            {
                arr_obj_Grp_2_State[j] = 0;
                target_Grp_2[j]?.Activate_Object();
                if (j < L2) Lamp_On(L1 + j);
            }
        }
        else if (Target_Order_Grp_2 && E2 > 0)
        {
            arr_obj_Grp_2_State[0] = 0;
            target_Grp_2[0]?.Activate_Object();
            if (L2 > 0) Lamp_On(L1);
        }
    }
}
