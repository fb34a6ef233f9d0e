using System.Globalization;
using Pinball.Game.Persistence;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;

namespace Pinball.Game.Menus;

/// <summary>
/// The rating prompt of the main menu: counts the menu's starts down from
/// <see cref="initialLaunchCount"/> and shows the panel "Canvas_Menu/Rater" once the count is
/// spent, when a network is there; its buttons open the store page or postpone the prompt.
/// </summary>
public sealed class Rater : Component
{
    public int initialLaunchCount = 6;
    public int remindLaterLaunchCount = 40;
    public GameObject? raterObj;

    /// <summary>The store page of this game (a setting).</summary>
    public string StorePageAddress = "";

    protected override void Start()
    {
        raterObj = Scene.FindIncludingInactive("Canvas_Menu/Rater");
        raterObj?.SetActive(false);
        if (Is_Due() && Engine.Application().NetworkAvailable) raterObj?.SetActive(true);
    }

    private bool Is_Due()
    {
        var prefs = Prefs.Of(this);
        if (prefs.GetString(PrefKeys.FirstTimeRater) != PrefKeys.FirstTimeRaterDone)
        {
            prefs.SetString(PrefKeys.FirstTimeRater, PrefKeys.FirstTimeRaterDone);
            prefs.SetString(PrefKeys.CounterRater, Decimal(initialLaunchCount));
            return false;
        }
        string stored = prefs.GetString(PrefKeys.CounterRater);
        if (!int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int counter))
        {
            // Not a count the prompt wrote: start the countdown again rather than nag or never ask.
            Log.Write($"Rater: \"{PrefKeys.CounterRater}\" holds \"{stored}\", not a count; starting again from {initialLaunchCount}");
            prefs.SetString(PrefKeys.CounterRater, Decimal(initialLaunchCount));
            return false;
        }
        int c = counter - 1;
        if (c < 1) return true;
        prefs.SetString(PrefKeys.CounterRater, Decimal(c));
        return false;
    }

    public void btnRatingRateIt()
    {
        Prefs.Of(this).SetString(PrefKeys.CounterRater, PrefKeys.CounterRaterRated);
        Engine.Application().OpenAddress(StorePageAddress);
        raterObj?.SetActive(false);
    }

    public void btnRatingRemindMeLater()
    {
        Prefs.Of(this).SetString(PrefKeys.CounterRater, Decimal(remindLaterLaunchCount));
        raterObj?.SetActive(false);
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
