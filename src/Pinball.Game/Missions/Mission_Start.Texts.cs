/*
 * Builds the mission's screen messages from numbered text slots and hands each to Show with a
 * duration in seconds. Slot and Slots check the entries a message needs; when the check fails,
 * that message is dropped. Bonus_text grants nothing and only words a reward, while F_Random_Bonus
 * draws and grants one, completes the mission and then names the draw. A missing text therefore
 * silences a message without withholding the reward.
 */
using System.Globalization;
using System.Text;

namespace Pinball.Game.Missions;

// The mission's texts (14 slots, standard contents when the scene gives none) and its rewards'
// texts; a message is sent only when the slots it uses exist and are not empty.
public sealed partial class Mission_Start
{
    public const int TextSlots = 14;

    // How long each kind of mission message stays on the screen, seconds.
    private const float ProgressSeconds = 3f;
    private const float StartSeconds = 3f;
    private const float FailureSeconds = 3f;
    private const float RewardSeconds = 3f;
    private const float JackpotSeconds = 2f;
    private const float WordSeconds = 3f;

    private const string BigOpen = "\n<size= 20>";
    private const string BigClose = "</size>";
    private const string LetterLit = "<color=#FF6400FF>";
    private const string LetterDim = "<color=#FF640078>";
    private const string ColorClose = "</color>";

    /// <summary>
    /// The position is the contract: the methods below read these entries by index. Spaces inside
    /// the texts count, since numbers are joined on directly: 20000 with slot 9 gives "20000
    /// Points".
    /// </summary>
    private static readonly string[] StandardTexts =
    [
        "Mission Complete", "Mission Failed", "Multiplier x", "Super Bonus", "More x ", "More x ",
        "Random Bonus", "Extra Ball", "Ball Saver", " Points", "Kickback open", "Word", "Jackpot", "Mission Start",
    ];

    /// <summary>
    /// Copies the entries into a new list, so later edits to Mission_Txt leave the shared standard
    /// texts unchanged.
    /// </summary>
    public void newTxtArray() => Mission_Txt = [.. StandardTexts];

    /// <summary>
    /// An index past the end and a null entry both give "" and false, so a short list does not
    /// throw.
    /// </summary>
    private bool Slot(int k, out string text)
    {
        text = k < Mission_Txt.Count ? Mission_Txt[k] ?? "" : "";
        return text.Length > 0;
    }

    /// <summary>
    /// The needed count can exceed the highest index used: Slots(11, 0, 7) rejects a list of 9
    /// entries even when slots 0 and 7 are filled.
    /// </summary>
    private bool Slots(int needed, params int[] slots)
    {
        if (Mission_Txt.Count < needed) return false;
        foreach (int k in slots)
            if (!Slot(k, out _)) return false;
        return true;
    }

    private string Headed(string text) => Mission_Txt_name + "\n" + text;

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void Show_Failure_Text()
    {
        if (Slot(1, out var failed)) Show(Headed(failed), FailureSeconds);
    }

    private void Jackpot_Text()
    {
        if (Slots(13, 12)) Show(Headed(Mission_Txt[12] + " : " + Whole(JackpotPoints)), JackpotSeconds);
    }

    /// <summary>The reward text, chosen by the same switches and order as the reward.</summary>
    public void Bonus_text()
    {
        string head = Mission_Txt_name + BigOpen;
        string? text = null;
        // The first switch that is on decides alone; if its slots are missing, text stays null and
        // no later branch is tried.
        if (ExtraBall)
        {
            if (Slots(11, 0, 7)) text = head + Mission_Txt[0] + "\n" + Mission_Txt[7] + BigClose;
        }
        else if (BallSaver)
        {
            if (Slots(11, 0, 8)) text = head + Mission_Txt[0] + "\n" + Mission_Txt[8] + BigClose;
        }
        else if (Multiplier)
        {
            int m = gameManager?.multiplier ?? 1;
            // At 10 the text still shows the multiplier, "Multiplier x10"; from 11 on it shows the
            // super bonus amount.
            if (m <= 10)
            {
                if (Slots(3, 0, 2)) text = head + Mission_Txt[0] + "\n" + Mission_Txt[2] + Whole(m) + BigClose;
            }
            else if (Slots(4, 0, 3))
            {
                text = head + Mission_Txt[0] + "\n" + Mission_Txt[3] + " " + Whole(SuperBonus) + BigClose;
            }
        }
        else if (KickBack)
        {
            if (Slots(11, 0, 10)) text = head + Mission_Txt[0] + "\n" + Mission_Txt[10] + BigClose;
        }
        else if (Slots(11, 0, 9))
        {
            text = head + Mission_Txt[0] + "\n" + Whole(Points) + Mission_Txt[9] + BigClose;
        }
        if (text is not null) Show(text, RewardSeconds);
    }

    private int SuperBonus => gameManager?.Mulitplier_SuperBonus ?? 0;

    /// <summary>Draws one of four rewards (1 extra ball, 2 ball saver, 3 multiplier, 4 points), completes, then names the draw.</summary>
    public void F_Random_Bonus()
    {
        // The upper bound is exclusive, so the draw is 1 to 4; 4 has no case below because its
        // text only reports Points.
        tmp_random = Scene.Random.Range(1, 5);
        switch (tmp_random)
        {
            case 1: gameManager?.F_Mode_ExtraBall(); break;
            case 2: gameManager?.F_Mode_Ball_Saver_On(BallSaverDuration); break;
            case 3: gameManager?.F_Multiplier(); break;
        }
        // Runs before the text is built, so the multiplier read below is the value after both the
        // reward and the completion.
        Mission_Complete();

        // Built before any slot check, hence the count guards on each index.
        string head = Mission_Txt_name + BigOpen + (Mission_Txt.Count > 0 ? Mission_Txt[0] : "") + "\n" + (Mission_Txt.Count > 6 ? Mission_Txt[6] : "") + "\n";
        string? text = null;
        int m = gameManager?.multiplier ?? 1;
        switch (tmp_random)
        {
            case 1 when Slots(11, 0, 6, 7): text = head + Mission_Txt[7] + BigClose; break;
            case 2 when Slots(11, 0, 6, 8): text = head + Mission_Txt[8] + BigClose; break;
            case 3 when m <= 10 && Slots(7, 0, 2, 6): text = head + Mission_Txt[2] + Whole(m) + BigClose; break;
            case 3 when m > 10 && Slots(7, 0, 6, 3): text = head + Mission_Txt[3] + Whole(SuperBonus) + BigClose; break;
            case 4 when Slots(11, 0, 6, 9): text = head + Whole(Points) + Mission_Txt[9] + BigClose; break;
        }
        if (text is not null) Show(text, RewardSeconds);
    }

    /// <summary>Part-1 progress of a rollover group as a word: a bright letter per lit lamp, a dim one per dark lamp.</summary>
    public void Txt_Rollover_type_3()
    {
        if (Mission_Txt.Count < 12 || !Slot(11, out var word)) return;
        int letters = E1 > 1 ? E1 : E1 == 1 ? L1 : 0;
        if (letters == 0) return;
        var text = new StringBuilder();
        // Stops at the shorter of the two lengths: 6 lamps with "Word" show 4 letters, 3 lamps
        // show "Wor".
        for (int i = 0; i < letters && i < word.Length; i++)
            text.Append(Lamp_Lit(i) ? LetterLit : LetterDim).Append(word[i]).Append(ColorClose);
        Show(text.ToString(), WordSeconds);
    }
}
