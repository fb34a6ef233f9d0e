using System.Globalization;
using Pinball.Platform.Input;

namespace Pinball.Game.Missions;

// The per-frame work, none of it while paused: the letter-mode lamp shift, the mission's
// countdown and the skillshot's.
public sealed partial class Mission_Start
{
    protected override void Update()
    {
        if (b_Pause) return;
        float dt = Time.DeltaTime;
        Lamp_Shift_Input();
        if (b_MissionTimer && Count_Down(dt))
        {
            b_MissionTimer = false;
            Mission_Fail();
        }
        if (b_SkillShot_Timer && Count_Down(dt))
        {
            b_SkillShot_Timer = false;
            Skillshot_Mission_Fail();
        }
    }

    // Moves the shared countdown towards 0 and shows each new whole second (halves to the even
    // neighbour); true when it reaches 0.
    private bool Count_Down(float dt)
    {
        missionTimer = MathF.Max(0f, missionTimer - dt);
        int shown = (int)MathF.Round(missionTimer, MidpointRounding.ToEven);
        bool done = missionTimer == 0f;
        if (shown != lastTimerValue) Show_Timer(shown.ToString(CultureInfo.InvariantCulture));
        lastTimerValue = shown;
        return done;
    }

    private void Lamp_Shift_Input()
    {
        if (!Rollover_Type3_Grp_1) return;
        var input = Engine.Input;
        if (Step < G1 && init_Ended)
        {
            if (_GetButton)
            {
                Axis_Shift(input.GetAxisRaw(Input_name_Right), ref DownRight, right: true);
                Axis_Shift(input.GetAxisRaw(Input_name_Left), ref DownLeft, right: false);
            }
            else
            {
                if (input.GetKeyDown(Input_name_Right) && Rollover_StopMoving) Move_Leds_To_Right();
                if (input.GetKeyDown(Input_name_Left) && Rollover_StopMoving) Move_Leds_To_Left();
            }
        }
        // Touches shift at any step: in part 3 they only turn the all-lit or all-dark lamps.
        float middle = input.ScreenWidth / 2f;
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || touch.Position.Y >= input.ScreenHeight / 2f) continue;
            if (touch.Position.X > middle) Move_Leds_To_Right();
            else if (touch.Position.X < middle) Move_Leds_To_Left();
        }
    }

    private void Axis_Shift(float raw, ref bool held, bool right)
    {
        if (raw > 0 && !held && Rollover_StopMoving)
        {
            if (right) Move_Leds_To_Right();
            else Move_Leds_To_Left();
            held = true;
        }
        if (raw == 0) held = false;
    }

    public void Move_Leds_To_Right() => Shift_Leds(+1);

    public void Move_Leds_To_Left() => Shift_Leds(-1);

    // Lamp j takes the state of lamp j − 1 (right) or j + 1 (left), round the group.
    private void Shift_Leds(int by)
    {
        int n = Math.Min(E1, arr_led_State.Count);
        if (n == 0) return;
        Rollover_StopMoving = false;
        LedTmp = [.. arr_led_State.Take(n)];
        for (int j = 0; j < n; j++) arr_led_State[j] = LedTmp[((j - by) % n + n) % n];
        F_LedState();
    }

    public void F_LedState()
    {
        int n = Math.Min(E1, arr_led_State.Count);
        for (int j = 0; j < n; j++) Show_Remembered(j);
        Rollover_StopMoving = true;
    }

    public void F_InputGetButton() => _GetButton = true;
}
