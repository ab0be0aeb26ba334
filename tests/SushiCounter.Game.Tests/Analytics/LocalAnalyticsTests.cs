/*
 * Checks that analytics events end up as JSON lines in a local file, one line per call, and that
 * analytics trouble never reaches the caller. The tests drive a real LocalAnalytics under a unique
 * temp folder with a frozen clock, then parse the file back, so exact times and raw number text
 * can be compared. The last test goes through the static AnalyticsSdk.Current instead, which is
 * process-wide state; the constructor resets the run and Dispose unwires it, so no test inherits
 * another's sink.
 */
using System.Text.Json;
using SushiCounter.Engine;
using SushiCounter.Game.Analytics;

namespace SushiCounter.Game.Tests.Analytics;

public sealed class LocalAnalyticsTests : IDisposable
{
    /// <summary>
    /// The two-hour offset is deliberate: 15:09:26.535 at +02:00 must be written as 13:09:26.535Z,
    /// so a sink that wrote local time would fail.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 15, 9, 26, 535, TimeSpan.FromHours(2));

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sushi-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public LocalAnalyticsTests() => AppRun.Reset();

    /// <summary>
    /// The default path lies in a "state" subfolder that nothing here creates, so the tests using
    /// it also require the sink to make missing directories.
    /// </summary>
    private LocalAnalytics Sdk(string? path = null) =>
        new(path ?? Path.Combine(folder, "state", LocalAnalytics.FileName), log, new FixedClock(Now));

    /// <summary>
    /// Parsing line by line makes a record split over two lines throw here. Clone detaches the
    /// element from its JsonDocument.
    /// </summary>
    private static JsonElement[] Read(LocalAnalytics sdk) =>
        File.ReadAllLines(sdk.FilePath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Every_call_appends_one_JSON_object_line_with_a_UTC_timestamp()
    {
        LocalAnalytics sdk = Sdk();
        sdk.Initialize();
        sdk.DesignEvent("Image is Loaded:Image is Loaded:1", 1f);
        sdk.DesignEvent("screenName:Title");
        sdk.DesignEvent("odd", float.NaN);
        sdk.ProgressionEvent(ProgressionStatus.Start, "GamePlay", "Level", score: 7);
        sdk.ProgressionEvent(ProgressionStatus.Fail, "GamePlay");
        sdk.Initialize(); // a second start-up is accepted like any event

        JsonElement[] lines = Read(sdk);
        Assert.Equal(7, lines.Length);
        Assert.All(lines, l => Assert.Equal("2026-03-14T13:09:26.535Z", l.GetProperty("time").GetString()));
        Assert.Equal(new[] { "init", "design", "design", "design", "progression", "progression", "init" },
            lines.Select(l => l.GetProperty("event").GetString()));

        // Raw text is compared so that 1f has to be written as 1, not 1.0. An event given no value
        // leaves the property out, and NaN, which JSON has no number for, comes back as a string.
        Assert.Equal("1", lines[1].GetProperty("value").GetRawText());
        Assert.False(lines[2].TryGetProperty("value", out _));
        Assert.Equal("NaN", lines[3].GetProperty("value").GetString());

        Assert.Equal("start", lines[4].GetProperty("status").GetString());
        Assert.Equal(new[] { "GamePlay", "Level" }, lines[4].GetProperty("progression").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(7, lines[4].GetProperty("score").GetInt32());
        Assert.Equal("fail", lines[5].GetProperty("status").GetString());
        Assert.False(lines[5].TryGetProperty("score", out _));
        Assert.Equal(7, sdk.Written);
    }

    [Theory]
    [InlineData("The Game Link is :https://play.example/store/apps/details?id=com.other&x=\"1\":1")]
    [InlineData("line\nbreak\ttab\\backslash")]
    [InlineData("Ad is not come:Ad is not come:1")]
    [InlineData("すし:🍣")]
    [InlineData("")]
    public void A_design_identifier_comes_back_exactly_from_its_single_line(string id)
    {
        LocalAnalytics sdk = Sdk();
        sdk.DesignEvent(id, 1f);

        // An identifier holding a line break must be escaped in the file; written raw, it would
        // give ReadAllLines two lines and fail Assert.Single.
        JsonElement line = Assert.Single(Read(sdk));
        Assert.Equal(id, line.GetProperty("id").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_never_thrown()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where the path needs a directory, so writing beneath it fails on any
        // platform without touching permissions.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        LocalAnalytics sdk = Sdk(Path.Combine(blocker, LocalAnalytics.FileName));

        sdk.Initialize();
        sdk.DesignEvent("a:b:1", 1f);
        sdk.ProgressionEvent(ProgressionStatus.Complete, "GamePlay", "Level", score: 2);

        Assert.Equal(0, sdk.Written);
        // Three calls fail but only one log line is allowed, so a broken disk cannot flood the
        // log.
        Assert.Single(log.Lines, l => l.StartsWith("Analytics: cannot write"));
    }

    [Fact]
    public void Unwired_analytics_swallows_events_and_a_new_run_unwires_it()
    {
        Assert.NotNull(AnalyticsSdk.Current);
        AnalyticsSdk.Current.DesignEvent("before wiring", 1f); // goes nowhere, throws nothing

        LocalAnalytics sdk = AnalyticsSdk.UseLocal(log, Path.Combine(folder, LocalAnalytics.FileName));
        AnalyticsSdk.Current.Initialize();
        AppRun.Reset();
        AnalyticsSdk.Current.DesignEvent("after reset", 1f);

        // Only the Initialize sent while wired is in the file; the event after the reset went
        // elsewhere.
        Assert.Single(Read(sdk));
        Assert.NotSame(sdk, AnalyticsSdk.Current);
    }

    public void Dispose()
    {
        // Unwiring comes before the delete, so the static no longer points at a sink whose folder
        // is gone. The folder may not exist, as in a test that never wrote.
        AnalyticsSdk.Unwire();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();
    }
}
