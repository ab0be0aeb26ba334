using System.CommandLine;

namespace SushiCounter.Desktop.Tests;

/// <summary>"analytics --file F": the per-level table, and one plain line for a file it cannot read.</summary>
public sealed class AnalyticsCommandTests : IDisposable
{
    private readonly TempFolder folder = new();

    private static string Level(string status, int level) =>
        $$"""{"time":"2026-03-14T13:09:26.535Z","event":"progression","status":"{{status}}","progression":["GamePlay","Level"],"score":{{level}}}""";

    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Build(output, error).Parse(["analytics", .. args]).Invoke();
        return (code, output.ToString(), error.ToString());
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder.Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Each_level_gets_its_starts_wins_losses_and_win_rate_in_level_order()
    {
        string[] lines =
        [
            """{"time":"2026-03-14T13:09:26.535Z","event":"init"}""",
            Level("start", 12), Level("fail", 12),
            Level("start", 2), Level("fail", 2),
            Level("start", 2), Level("complete", 2),
            Level("start", 2), Level("complete", 2),
            """{"time":"2026-03-14T13:09:26.535Z","event":"design","id":"The People Who see Ad:Dialog Appearance:1"}""",
            Level("start", 1), Level("complete", 1),
            Level("start", 3),
            """{"time":"2026-03-14T13:09:26.535Z","event":"progression","status":"start","progression":["Tutorial"]}""",
            "",
        ];
        (int code, string output, string error) = Run("--file", Write("a.jsonl", string.Join("\n", lines)));

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(
            """
            level  starts  wins  losses  win rate
                1       1     1       0      100%
                2       3     2       1       67%
                3       1     0       0         -
               12       1     0       1        0%

            """.ReplaceLineEndings(), output.ReplaceLineEndings());
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "{\"event\":\"init\"}\n{\"event\":\"progression\",\"status\"", "line 2: not a JSON object" },
        { "[1, 2]", "line 1: not a JSON object" },
        { "{\"event\":\"init\"}\n\n{\"time\":\"x\"}", "line 3: no \"event\" text" },
        { "{\"event\":\"progression\",\"status\":\"start\",\"progression\":[\"GamePlay\",\"Level\"]}", "line 1: a level event without its level number" },
        { "{\"event\":\"progression\",\"status\":\"start\",\"progression\":[\"GamePlay\",\"Level\"],\"score\":-4}", "line 1: a level event without its level number" },
        { "{\"event\":\"progression\",\"status\":\"start\",\"progression\":[\"GamePlay\",\"Level\"],\"score\":1.5}", "line 1: a level event without its level number" },
        { "{\"event\":\"progression\",\"status\":\"won\",\"progression\":[\"GamePlay\",\"Level\"],\"score\":1}", "line 1: a level event whose \"status\"" },
        { "{\"event\":\"progression\",\"status\":\"start\"}", "line 1: a progression event without its \"progression\" names" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_one_line_naming_the_file_and_the_line(string text, string problem)
    {
        string path = Write("damaged.jsonl", text);
        (int code, string output, string error) = Run("--file", path);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(path + ": " + problem, line);
    }

    [Fact]
    public void A_file_that_is_not_there_or_is_a_folder_or_not_text_or_endless_gives_one_line()
    {
        string missing = Path.Combine(folder.Path, "nowhere", "analytics.jsonl");
        string binary = Path.Combine(folder.Path, "binary.jsonl");
        // Far past the first read of the file, so the line is found by its own number, not the read's.
        byte[] good = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(Level("start", 1) + "\n", 300)));
        File.WriteAllBytes(binary, [.. good, 0x7B, 0xC3, 0x28, 0x7D, 0x0A, .. good]);
        string endless = Path.Combine(folder.Path, "endless.jsonl");
        File.WriteAllText(endless, Level("start", 1) + "\n" + new string('x', 3 << 20));
        foreach ((string path, string says) in new[]
                 {
                     (missing, "no such file"), (folder.Path, "a folder, not a file"), (binary, "line 301: not UTF-8 text"),
                     (endless, "line 2: longer than 1048576 bytes, which no event is"),
                     ("", "not a file name"), ("a\0b", "not a file name"),
                 })
        {
            (int code, string output, string error) = Run("--file", path);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            string shown = path.Length == 0 || path.Contains('\0') ? "\"" + path + "\"" : path;
            Assert.Equal(shown + ": " + says, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Split(" (")[0]);
        }
    }

    [Fact]
    public void A_file_without_level_events_says_so()
    {
        (int code, string output, _) = Run("--file", Write("quiet.jsonl", "{\"event\":\"init\"}\n"));
        Assert.Equal(0, code);
        Assert.EndsWith(": no level has been played yet", output.Trim());
    }

    public void Dispose() => folder.Dispose();
}
