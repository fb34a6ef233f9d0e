namespace Pinball.Platform.Advertising;

/// <summary>
/// The advertising service the game talks to: placements by name (null is the service's default
/// placement), each ready or not, and one banner.
/// </summary>
public interface IAdvertising
{
    /// <summary>Starts the service; placements get ready some time after this.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsInitialized { get; }

    /// <summary>Whether the placement (the default one when null) can be shown now.</summary>
    bool IsReady(string? placement = null);

    /// <summary>Shows the placement if it is ready; false when it was not shown.</summary>
    bool Show(string? placement = null);

    /// <summary>An advert is on screen.</summary>
    bool IsShowing { get; }

    void SetBannerPosition(BannerPosition position);

    /// <summary>Shows the banner (the default one when null) if it is loaded.</summary>
    void ShowBanner(string? placement = null);

    void HideBanner();

    /// <summary>Hides the banner and lets its content go; a later <see cref="ShowBanner"/> loads it again.</summary>
    void DestroyBanner();

    bool IsBannerLoaded { get; }

    bool IsBannerShowing { get; }
}

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}
