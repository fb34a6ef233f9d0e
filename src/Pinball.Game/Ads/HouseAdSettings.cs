namespace Pinball.Game.Ads;

/// <summary>How the game's own adverts behave; all times in seconds of real time.</summary>
public sealed record HouseAdSettings
{
    /// <summary>From start (and after each advert shown) until a placement is ready again.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>A full-window advert closes by itself after this long.</summary>
    public float ShowSeconds { get; init; } = 5f;

    /// <summary>The skip button appears after this long.</summary>
    public float SkipAfterSeconds { get; init; } = 2f;

    /// <summary>No placement ever gets ready and the banner never loads: the "not ready" paths in play.</summary>
    public bool NeverReady { get; init; }

    /// <summary>The full-window cards, shown in turn (picture names).</summary>
    public IReadOnlyList<string> Cards { get; init; } = ["Ads/House_CopperComet", "Ads/House_MiniGame"];

    public string Banner { get; init; } = "Ads/House_Banner";
}
