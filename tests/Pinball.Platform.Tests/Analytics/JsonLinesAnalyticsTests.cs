/*
 * Writes analytics events to a temporary folder and reads the file back as JSON, one document per
 * line. The second test makes writing impossible and expects a result code where an exception
 * could have escaped.
 */
using System.Text.Json;
using Pinball.Platform.Analytics;

namespace Pinball.Platform.Tests.Analytics;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_appended_to_the_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "flipwright-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var at = new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
            // The fixed clock makes the written time predictable.
            var analytics = new JsonLinesAnalytics(folder, () => at);
            Assert.Equal(AnalyticsResult.Ok, analytics.AdStart(true, "rewardedVideo", new Dictionary<string, object?> { ["Multiball"] = false }));
            // The quotes and the line break must be escaped in the JSON. A raw line break would
            // split this event, and the file would have three lines where two are expected.
            Assert.Equal(AnalyticsResult.Ok, analytics.AdStart(true, "rewardedVideo", new Dictionary<string, object?> { ["Extraball"] = false, ["Note"] = "a \"quoted\"\nline" }));

            var lines = File.ReadAllLines(analytics.FilePath);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("ad_start", first.RootElement.GetProperty("event").GetString());
            Assert.True(first.RootElement.GetProperty("rewarded").GetBoolean());
            Assert.Equal("rewardedVideo", first.RootElement.GetProperty("placement").GetString());
            Assert.False(first.RootElement.GetProperty("extra").GetProperty("Multiball").GetBoolean());
            // The time is written with seven decimals and its offset, here +00:00 for UTC.
            Assert.Equal("2026-12-24T12:00:00.0000000+00:00", first.RootElement.GetProperty("time").GetString());
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("a \"quoted\"\nline", second.RootElement.GetProperty("extra").GetProperty("Note").GetString());
        }
        finally
        {
            // If the test failed before anything was written, deleting a missing folder would
            // throw and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_not_thrown()
    {
        // GetTempFileName also creates the file, so the path is already taken when the analytics
        // try to use it as a folder.
        var file = Path.GetTempFileName();
        try
        {
            // The data "folder" is a file, so nothing can be created inside it.
            var analytics = new JsonLinesAnalytics(file);
            Assert.Equal(AnalyticsResult.NotKept, analytics.AdStart(true, "rewardedVideo", new Dictionary<string, object?>()));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
