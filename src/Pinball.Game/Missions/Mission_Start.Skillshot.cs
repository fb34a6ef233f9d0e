namespace Pinball.Game.Missions;

// The skillshot this mission may host: armed at each new ball, its countdown starts at the launch
// (sharing the mission's countdown value), and a counted part-1 hit on the chosen element scores it.
public sealed partial class Mission_Start
{
    public const string SkillshotComplete = "Skillshot Complete";
    public const string SkillshotFail = "Skillshot Fail";
    private const float SkillshotMessageSeconds = 3f;

    private void Skillshot_Setup()
    {
        foreach (var plunger in FindAllWithTag(PlungerTag)) SendMessage(plunger, ConnectPlungerMessage, GameObject);
        gameManager?.F_Init_Skillshot_Mission(GameObject);
        if (Led_SkillShot is not null) led_SkillShot = Led_SkillShot.GetComponent<Lights.ChangeSpriteRenderer>();
    }

    public void Enable_Skillshot_Mission()
    {
        b_Mission_SkillShot = true;
        led_SkillShot?.F_ChangeSprite_On();
        b_Skillshot_OnAir = false;
    }

    /// <summary>The plunger made a real shot: the countdown starts once per ball.</summary>
    public void Skillshot_Mission()
    {
        if (!b_Mission_SkillShot || b_Skillshot_OnAir) return;
        F_SkillshotTimer(SkillshotDuration);
        b_Skillshot_OnAir = true;
    }

    public void F_SkillshotTimer(int seconds)
    {
        missionTimer = seconds;
        b_SkillShot_Timer = true;
    }

    public void Skillshot_Mission_Complete()
    {
        if (sfx_Skillshot is not null) sound_?.PlayOneShot(sfx_Skillshot);
        b_Mission_SkillShot = false;
        Show(SkillshotComplete, SkillshotMessageSeconds);
        gameManager?.Add_Score(Skillshot_Points);
        led_SkillShot?.F_ChangeSprite_Off();
        b_SkillShot_Timer = false;
        Show_Timer("");
        missionTimer = 0;
    }

    public void Skillshot_Mission_Fail()
    {
        if (sfx_Skillshot_Fail is not null) sound_?.PlayOneShot(sfx_Skillshot_Fail);
        b_Mission_SkillShot = false;
        Show(SkillshotFail, SkillshotMessageSeconds);
        led_SkillShot?.F_ChangeSprite_Off();
        Show_Timer("");
    }

    public void Disable_Skillshot_Mission()
    {
        b_Mission_SkillShot = false;
        led_SkillShot?.F_ChangeSprite_Off();
        b_SkillShot_Timer = false;
        b_Skillshot_OnAir = true;
        Show_Timer("");
        missionTimer = 0;
    }
}
