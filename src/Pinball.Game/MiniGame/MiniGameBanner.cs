using Pinball.Platform.Core;

namespace Pinball.Game.MiniGame;

/// <summary>
/// The mini-game's banner advert: start the advertising service with the manager's game
/// identifier, wait for the banner placement, then show it at the top centre. This is the one
/// place that talks to the advertising service.
/// </summary>
internal static class MiniGameBanner
{
    // TODO(banner): the advertising service is not in this build yet; when it lands, initialise it
    // here (both entry points when a banner is already loaded, the advert entry alone otherwise),
    // wait in a routine until placementID_Banner is ready, set the position to top centre and show it.
    public static void Start(GameManager manager) =>
        manager.Log.Write($"GameManager: no advertising service in this build; the \"{manager.placementID_Banner}\" banner is not shown");
}
