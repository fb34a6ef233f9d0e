using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.UI;

namespace Pinball.Game.Audio;

// The reward buttons: each buys its reward with a rewarded advert when one is ready and the
// reward is not already waiting. The reward waits in the preferences (across scenes and runs)
// until the next drain in a table collects it. The music part of this component lives beside.
public sealed partial class ManageAudio : Component
{
    public Image? UIExtraLife;
    public Image? UIExtraBall;

    /// <summary>Declared with the others; no button looks it up.</summary>
    public Image? UIMultiplier;

    public Image? UIBallSaver;

    /// <summary>The advertising service's game identifier (a setting).</summary>
    public string AndroidGameID = "";

    public string placementID_NonRewarded = "video";
    public string placementID_Rewarded = "rewardedVideo";
    public string placementID_Banner = "banner";
    public bool testMode;

    /// <summary>Extra data of the advert analytics event.</summary>
    public Dictionary<string, object?> customEventParams = [];

    private const string UsedPicture = "Sprites/OUT";

    public void ShowRewardedAdsExtraball()
    {
        UIExtraBall = Find_Image("Button_Extraball") ?? UIExtraBall;
        var prefs = Prefs.Of(this);
        if (!Rewarded_Ready() || prefs.GetString(PrefKeys.ExtraBall) == PrefKeys.Enabled)
        {
            Mark_Used(UIExtraBall);
            return;
        }
        prefs.SetString(PrefKeys.ExtraBall, PrefKeys.Enabled);
        Pay_With_Advert("Extraball");
    }

    public void ShowRewardedAdsExtraLife()
    {
        UIExtraLife = Find_Image("Button_ExtraLife") ?? UIExtraLife;
        var prefs = Prefs.Of(this);
        if (!Rewarded_Ready() || prefs.GetInt(PrefKeys.Extralife) == 1)
        {
            Mark_Used(UIExtraLife);
            return;
        }
        prefs.SetInt(PrefKeys.Extralife, 1);
        Pay_With_Advert("ExtraLife");
    }

    public void ShowRewardedAdsBallSaver()
    {
        UIBallSaver = Find_Image("Button_BallSaver") ?? UIBallSaver;
        var prefs = Prefs.Of(this);
        if (!Rewarded_Ready() || prefs.GetString(PrefKeys.BallSaver) == PrefKeys.Enabled)
        {
            Mark_Used(UIBallSaver);
            return;
        }
        prefs.SetString(PrefKeys.BallSaver, PrefKeys.Enabled);
        Pay_With_Advert("BallSaver");
    }

    /// <summary>Shows the rewarded placement without asking whether it is ready.</summary>
    public void ShowRewardedAd() => Engine.Advertising().Show(placementID_Rewarded);

    private bool Rewarded_Ready() => Engine.Advertising().IsReady(placementID_Rewarded);

    // The reward is already written: the advert, then the analytics event with the reward's entry.
    private void Pay_With_Advert(string analyticsKey)
    {
        ShowRewardedAd();
        customEventParams[analyticsKey] = false;
        var result = Engine.Analytics().AdStart(true, placementID_Rewarded, customEventParams);
        Log.Write($"Event Result {result}");
    }

    private Image? Find_Image(string buttonName) => Scene.FindIncludingInactive(buttonName)?.GetComponent<Image>();

    private static void Mark_Used(Image? image)
    {
        if (image is not null) image.Sprite = UsedPicture;
    }
}
