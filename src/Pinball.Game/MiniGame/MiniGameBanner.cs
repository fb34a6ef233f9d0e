using System.Collections;
using Pinball.Platform.Advertising;
using Pinball.Platform.Hosting;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The mini-game's banner advert, the one place it talks to the advertising service: the service
/// is started with the manager's game identifier (with the test flag only when a banner is already
/// loaded), then the banner placement is shown at the top centre once it is ready.
/// </summary>
internal static class MiniGameBanner
{
    public static void Start(GameManager manager)
    {
        var ads = manager.Engine.Advertising();
        // Both entry points take the test flag when a banner is loaded; the advert entry alone, without it, otherwise.
        ads.Initialize(manager.AndroidGameID, ads.IsBannerLoaded && manager.testMode);
        manager.StartRoutine(WaitAndDisplayBanner(ads, manager.placementID_Banner));
    }

    private static IEnumerator WaitAndDisplayBanner(IAdvertising ads, string placement)
    {
        while (!ads.IsReady(placement)) yield return null;
        ads.SetBannerPosition(BannerPosition.TopCenter);
        ads.ShowBanner(placement);
    }
}
