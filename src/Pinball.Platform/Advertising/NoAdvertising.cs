namespace Pinball.Platform.Advertising;

/// <summary>A service with nothing to show: no placement is ever ready and the banner never loads.</summary>
public sealed class NoAdvertising : IAdvertising
{
    public bool IsInitialized { get; private set; }
    public bool IsShowing => false;
    public bool IsBannerLoaded => false;
    public bool IsBannerShowing => false;

    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady(string? placement = null) => false;
    public bool Show(string? placement = null) => false;
    public void SetBannerPosition(BannerPosition position) { }
    public void ShowBanner(string? placement = null) { }
    public void HideBanner() { }
    public void DestroyBanner() { }
}
