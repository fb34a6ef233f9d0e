namespace Pinball.Platform.Analytics;

/// <summary>Keeps the events in memory, for tests and runs without a data folder.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<AdStartEvent> _events = new();

    public IReadOnlyList<AdStartEvent> Events => _events;

    public AnalyticsResult AdStart(bool rewarded, string placement, IReadOnlyDictionary<string, object?> extra)
    {
        _events.Add(new AdStartEvent(rewarded, placement, new Dictionary<string, object?>(extra)));
        return AnalyticsResult.Ok;
    }
}

public sealed record AdStartEvent(bool Rewarded, string Placement, IReadOnlyDictionary<string, object?> Extra);
