namespace Pinball.Platform.Analytics;

/// <summary>Records what the game reports about its adverts; nothing is sent anywhere.</summary>
public interface IAnalytics
{
    /// <summary>An advert was asked for: whether it is rewarded, the placement and any extra data.</summary>
    AnalyticsResult AdStart(bool rewarded, string placement, IReadOnlyDictionary<string, object?> extra);
}

public enum AnalyticsResult
{
    Ok,
    /// <summary>The event could not be kept (the file could not be written).</summary>
    NotKept,
    /// <summary>The event's data could not be written down.</summary>
    InvalidData,
}
