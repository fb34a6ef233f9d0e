using System.Collections;
using Pinball.Platform.Advertising;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;

namespace Pinball.Game.Table;

// The offer of one more life, as a three-ball multiball paid by an advert, when the last ball drains.
public sealed partial class Manager_Game
{
    /// <summary>Buttons of the one-more-life question.</summary>
    public const int AnswerYes = 0;
    public const int AnswerNo = 1;

    /// <summary>Refusals after which an interstitial advert is shown.</summary>
    private const int RefusalsPerInterstitial = 3;

    /// <summary>The mission the rewarded multiball is credited to, and its ball count.</summary>
    private const int RewardedMultiballMission = 1;
    private const int RewardedMultiballBalls = 3;

    /// <summary>Follow-camera view the table returns to when the rewarded multiball ends.</summary>
    private const int GameOverCameraView = 5;

    private const string AnalyticsMultiballKey = "Multiball";

    // The question is open: it holds the table paused, and only its answer may resume it.
    private bool _askingOneMoreLife;

    // The question is asked here and nowhere else. The table pauses while it is open; its answer
    // arrives in OnAlertCompleteHandler.
    private void OfferOneMoreLife()
    {
        Pause_Game();
        var terms = Engine.Terms();
        _askingOneMoreLife = true;
        if (Engine.Alerts().Show(terms.Get("Game Over"), terms.Get("One More Life?"), terms.Get("Yes (Watch ad)"), terms.Get("no1"), OnAlertCompleteHandler))
        {
            Log.Write("Manager_Game: one more life offered");
            return;
        }
        // Without the question the table would wait for an answer forever: take it as a "no".
        Log.Write("Manager_Game: the one-more-life question could not be shown; the game ends");
        OnAlertCompleteHandler(AnswerNo);
    }

    /// <summary>The answer to the one-more-life question: <see cref="AnswerYes"/>, <see cref="AnswerNo"/>; any other index leaves the table paused.</summary>
    public void OnAlertCompleteHandler(int buttonIndex)
    {
        // Answered, even by a button that leaves the table paused: the pause key can resume it then.
        _askingOneMoreLife = false;
        if (buttonIndex == AnswerNo)
        {
            contGameOver++;
            if (contGameOver == RefusalsPerInterstitial)
            {
                ShowDefaultAd();
                contGameOver = 0;
            }
            tmp_Life--;
            Resume();
            Init_All_Mission();
            PlayMultiLeds(GameOverLedAnimation);
            Save_Best_Score();
            MobileNudge = false;
        }
        else if (buttonIndex == AnswerYes)
        {
            RewardedAdOn = true;
            ShowRewardedAd();
            Resume();
            F_Mission_MultiBall(RewardedMultiballMission, RewardedMultiballBalls);
            F_Mode_MultiBall();
            // The drain that brings the count to 0 with one ball still in play ends the reward.
            Number_Of_Ball_On_Board--;
            customEventParams[AnalyticsMultiballKey] = false;
            Send_Ad_Start();
            // The game goes on: whatever the interface showed while the question was open, the
            // player gets the play controls back.
            ShowPlayInterface();
        }
    }

    // The analytics event of a rewarded advert asked for, and its result in the log.
    private void Send_Ad_Start()
    {
        var result = Engine.Analytics().AdStart(true, placementID_Rewarded, customEventParams);
        Log.Write($"Event Result {result}");
    }

    /// <summary>Shows the rewarded advert if the service has one ready.</summary>
    public void ShowRewardedAd()
    {
        var ads = Engine.Advertising();
        if (ads.IsReady(placementID_Rewarded)) ads.Show(placementID_Rewarded);
        else Log.Write($"Ads not ready for placement '{placementID_Rewarded}'");
    }

    /// <summary>Shows the service's default (interstitial) advert if it has one ready.</summary>
    public void ShowDefaultAd()
    {
        var ads = Engine.Advertising();
        if (ads.IsReady()) ads.Show();
        else Log.Write("Ads not ready for default placement");
    }

    /// <summary>The table's banner: once the default placement is ready, at the top centre.</summary>
    public IEnumerator WaitAndDisplayBanner()
    {
        var ads = Engine.Advertising();
        while (!ads.IsReady()) yield return null;
        ads.SetBannerPosition(BannerPosition.TopCenter);
        ads.ShowBanner();
    }

    // The answer resumes the table the question paused, and never pauses it.
    private void Resume()
    {
        if (b_Pause) Pause_Game();
    }
}
