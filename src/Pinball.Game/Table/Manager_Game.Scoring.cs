using Pinball.Game.Persistence;

namespace Pinball.Game.Table;

// Points, the bonus multiplier with its lamps and super bonus, the bonus of a ball, and the scores
// stored at the end of a game.
public sealed partial class Manager_Game
{
    /// <summary>Highest score <see cref="Add_Score"/> reaches.</summary>
    public const int ScoreCap = 999999999;

    /// <summary>Multiplier from which an advance pays the super bonus instead.</summary>
    private const int TopMultiplier = 10;

    /// <summary>Multiplier shown once the super bonus has been paid; a ball's bonus counts it as <see cref="TopMultiplier"/>.</summary>
    private const int SuperBonusMultiplier = 12;

    private const int MultiplierStep = 2;

    /// <summary>Adds points (at most up to <see cref="ScoreCap"/>) and shows them unless a message is on the screen.</summary>
    public void Add_Score(int addScore)
    {
        player_Score = (int)Math.Min(ScoreCap, (long)player_Score + addScore);
        if (b_Txt_Info) ShowScoreLines();
    }

    /// <summary>Counts one hit for the bonus of the ball in play.</summary>
    public void F_Mode_BONUS_Counter() => BONUS_Global_Hit_Counter++;

    /// <summary>Advances the multiplier ×1 → ×2 → … → ×10, lighting one lamp per step; past ×10 each advance pays the super bonus.</summary>
    public void F_Multiplier()
    {
        if (multiplier == 1)
        {
            MultiplierLampOn(0);
            multiplier = MultiplierStep;
        }
        else if (multiplier >= TopMultiplier)
        {
            Add_Score(Mulitplier_SuperBonus);
            if (multiplier == TopMultiplier) multiplier = SuperBonusMultiplier;
        }
        else
        {
            MultiplierLampOn(multiplier / MultiplierStep);
            multiplier += MultiplierStep;
        }
    }

    public int F_return_multiplier() => multiplier;

    public int F_return_Mulitplier_SuperBonus() => Mulitplier_SuperBonus;

    /// <summary>
    /// Closes the bonus of the ball just lost (hits × base × multiplier, the super-bonus ×12 counting
    /// as ×10), resets the multiplier and its lamps, and gives flippers and plungers back after a tilt.
    /// </summary>
    public void init_Param_After_Ball_Lost()
    {
        if (multiplier > TopMultiplier) multiplier = TopMultiplier;
        tmp_Multiplier = multiplier;
        tmp_BONUS_Global_Hit_Counter = BONUS_Global_Hit_Counter;
        BONUS_Global_Hit_Counter = 0;
        // Saturates instead of wrapping to a negative bonus on an absurd hit count.
        tmp_Bonus_Score = (int)Math.Clamp((long)tmp_BONUS_Global_Hit_Counter * Bonus_Base * tmp_Multiplier, int.MinValue, int.MaxValue);
        multiplier = 1;
        foreach (var lamp in led_Multiplier_Renderer) lamp?.F_ChangeSprite_Off();
        Flippers_Plunger_State_Tilt_Mode(TiltModeActivate);
    }

    /// <summary>Adds the bonus of the ball just lost to the score.</summary>
    public void Total_Ball_Score() => player_Score = FinalScore();

    /// <summary>
    /// Stores the score of the game that ends as "CurrentScore", and as the best score when it beats
    /// the stored one. The score stored is the final one, the last ball's bonus included, which is
    /// the score the total-score screen and the menu panel show. The panel's best score shows the
    /// stored one afterwards.
    /// </summary>
    public void Save_Best_Score()
    {
        var prefs = Prefs.Of(this);
        int final = FinalScore();
        prefs.SetInt(PrefKeys.CurrentScore, final);
        // A first game of 0 stores a best score but is no record to celebrate.
        _newBestScore = final > 0 && (!prefs.HasKey(BestScoreName) || prefs.GetInt(BestScoreName) < final);
        if (!prefs.HasKey(BestScoreName) || prefs.GetInt(BestScoreName) < final)
            prefs.SetInt(BestScoreName, final);
        if (Obj_UI_Score is not null) Obj_UI_Score.Value = Decimal(final);
        // The panel's best score was read at start-up; a game that beats it must show at once.
        if (Obj_UI_BestScore is not null) Obj_UI_BestScore.Value = Decimal(StoredBestScore());
    }

    // The game that ended beat the stored best score; game over says so.
    private bool _newBestScore;

    // The score once the bonus of the ball just lost is added (without the cap of Add_Score).
    private int FinalScore() => (int)Math.Min(int.MaxValue, (long)player_Score + tmp_Bonus_Score);

    private void MultiplierLampOn(int index)
    {
        // A table has no multiplier lamps or five of them; a shorter row lights what it has.
        if (index < led_Multiplier_Renderer.Count) led_Multiplier_Renderer[index]?.F_ChangeSprite_On();
    }
}
