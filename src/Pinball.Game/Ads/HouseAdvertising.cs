using Pinball.Platform.Advertising;
using Pinball.Platform.Core;
using Pinball.Platform.UI;

namespace Pinball.Game.Ads;

/// <summary>
/// The offline advertising service: its "adverts" are the game's own cards, drawn in code, shown
/// full-window over the running scene for a few seconds with a countdown and a skip button, and a
/// slim banner strip. Nothing is fetched. Every placement is ready <see cref="HouseAdSettings.LoadSeconds"/>
/// after the service starts and again that long after an advert closes, unless the settings say
/// never. The game is frozen (time scale 0) while a card shows, as a phone app is while an advert plays.
/// </summary>
public sealed class HouseAdvertising(Engine engine, HouseAdSettings? settings = null) : IAdvertising
{
    /// <summary>Canvas order of the cards: above the scene's interface, under an alert.</summary>
    public const int CardSortOrder = 900;

    public const int BannerSortOrder = 800;

    public const string CardRootName = "House_Advert";
    public const string BannerRootName = "House_Banner";

    private double _loadStarted;
    private int _nextCard;
    private HouseAdvertCard? _showing;
    private GameObject? _banner;
    private BannerPosition _bannerPosition = BannerPosition.TopCenter;
    private bool _bannerLoaded;

    public HouseAdSettings Settings { get; } = settings ?? new HouseAdSettings();

    public bool IsInitialized { get; private set; }

    /// <summary>Adverts shown so far, by placement name ("" for the default placement).</summary>
    public List<string> Shown { get; } = new();

    public bool IsShowing => _showing is { IsDestroyed: false, GameObject.Scene: { } s } && s == engine.Scene;

    public bool IsBannerLoaded => _bannerLoaded && Loaded();

    public bool IsBannerShowing => _banner is { IsDestroyed: false, IsPendingDestroy: false, ActiveSelf: true } b && b.Scene == engine.Scene;

    private double Now => engine.Time.UnscaledTime;

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _loadStarted = Now;
        _bannerLoaded = !Settings.NeverReady;
    }

    public bool IsReady(string? placement = null) => IsInitialized && !IsShowing && Loaded();

    private bool Loaded() => !Settings.NeverReady && Now - _loadStarted >= Settings.LoadSeconds;

    public bool Show(string? placement = null)
    {
        if (!IsReady(placement) || engine.Scene is not { } scene) return false;
        var picture = Settings.Cards.Count > 0 ? Settings.Cards[_nextCard++ % Settings.Cards.Count] : null;
        _showing = HouseAdvertCard.Open(scene, picture, Settings, OnClosed);
        Shown.Add(placement ?? "");
        return true;
    }

    private void OnClosed() => _loadStarted = Now;

    public void SetBannerPosition(BannerPosition position) => _bannerPosition = position;

    public void ShowBanner(string? placement = null)
    {
        if (!IsInitialized || !IsBannerLoaded || engine.Scene is not { } scene) return;
        if (_banner is null || _banner.IsDestroyed || _banner.Scene != scene)
        {
            _banner = UiFactory.Canvas(BannerRootName, BannerSortOrder);
            float y = _bannerPosition == BannerPosition.TopCenter ? 1f : 0f;
            var strip = UiFactory.Child(_banner, "Strip", new(0.5f, y), new(0.5f, y), new(0, y > 0 ? -38 : 38), new(520, 60));
            var image = strip.AddComponent<Image>();
            image.Sprite = Settings.Banner;
            image.RaycastTarget = false;
            scene.Add(_banner);
        }
        _banner.SetActive(true);
    }

    public void HideBanner()
    {
        if (_banner is { IsDestroyed: false }) _banner.SetActive(false);
    }

    public void DestroyBanner()
    {
        if (_banner is { IsDestroyed: false } b) b.Scene?.Destroy(b);
        _banner = null;
    }
}
