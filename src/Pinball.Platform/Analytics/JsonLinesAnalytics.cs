using System.Text.Json;

namespace Pinball.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line to a file (<see cref="FileName"/> in the data folder), with
/// the time in UTC. A write that fails is reported as <see cref="AnalyticsResult.NotKept"/>; the
/// game goes on.
/// </summary>
public sealed class JsonLinesAnalytics(string folder, Func<DateTimeOffset>? clock = null) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTimeOffset> _clock = clock ?? (() => DateTimeOffset.UtcNow);

    public string FilePath { get; } = Path.Combine(folder, FileName);

    public AnalyticsResult AdStart(bool rewarded, string placement, IReadOnlyDictionary<string, object?> extra)
    {
        string line;
        try
        {
            line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["event"] = "ad_start",
                ["time"] = _clock().ToUniversalTime().ToString("O"),
                ["rewarded"] = rewarded,
                ["network"] = "none",
                ["placement"] = placement,
                ["extra"] = extra,
            });
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            return AnalyticsResult.InvalidData;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, line + "\n");
            return AnalyticsResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsResult.NotKept;
        }
    }
}
