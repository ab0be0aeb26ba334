using System.Text.Json;
using System.Text.Json.Nodes;
using SushiCounter.Engine;
using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Content;

/// <summary>
/// The built game started on a copy of its content with one mistake in the data: it must stop with one line on stderr
/// that names the file, the entry and the field, a non-zero exit and no stack trace for the player (the trace goes to
/// the log), all before a window opens and before the saved progress is opened, so a player's save in the data
/// folder stays exactly as it was. The runs are given no way to open a window on purpose: a game that tried to open
/// one before looking at its data would stop on that instead.
/// </summary>
public sealed class BadContentTests
{
    private static readonly Dictionary<string, string?> NoWindow = new()
    {
        ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = "no-such-video-driver", ["ALSOFT_DRIVERS"] = "null",
    };

    private readonly ITestOutputHelper output;

    public BadContentTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Each kind of mistake: how to make it, and what the message must contain.</summary>
    public static TheoryData<string, string, string, string?, string[]> Mistakes => new()
    {
        { "missing file", "customers.json", "", null, ["content/data/customers.json", "file not found"] },
        { "invalid JSON", "levels.json", "", "{ \"arrayOfLevelData\": [ { \"totalLevelTime\": 90, } ] }", ["content/data/levels.json", "invalid JSON", "line 1"] },
        { "missing field", "levels.json", "arrayOfLevelData/2/totalLevelTime", null, ["content/data/levels.json", "level 3", "\"totalLevelTime\"", "missing"] },
        { "wrong type", "customers.json", "arrayOfTotalCustomers/1/timeOfServing", "\"slow\"", ["content/data/customers.json", "customer template 1", "\"timeOfServing\"", "\"slow\""] },
        { "unknown station", "refills.json", "arrayOfItems/0/itemOfShelf", "8", ["content/data/refills.json", "refill tile 0", "\"itemOfShelf\"", "8"] },
        { "out-of-range index", "menu.json", "arrayOfCards/4/dish", "5", ["content/data/menu.json", "card 4", "\"dish\"", "5"] },
        { "dish no station can make", "dishes.json", "arrayOfTotalProducts/2/Ingredients/1/name", "\"Mackrel\"", ["content/data/dishes.json", "main dish 2", "ingredient 1", "\"name\"", "Mackrel"] },
        { "missing picture", "stations.json", "stations/3/sprite", "\"station/no_such_picture\"", ["content/data/stations.json", "station 3", "\"sprite\"", "station/no_such_picture"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_the_data_stops_the_game_with_one_line_naming_it(string kind, string file, string path, string? json, string[] expected)
    {
        using var home = new TempFolder("badcontent");
        string game = GameCopy.Make(home.Sub("game"), "data");
        string target = Path.Combine(game, "content", "data", file);
        if (path.Length == 0)
        {
            if (json == null) File.Delete(target);
            else File.WriteAllText(target, json);
        }
        else Patch(target, path, json);
        string saves = home.Sub("saves");
        using (SqliteStore store = SqliteStore.Open(Path.Combine(saves, "progress.db"), new MemoryLog()))
        {
            store.SetInt("Coins", 420);
            store.SetInt("Level1", 1);
        }
        string[] savedBefore = FolderState(saves);

        Child.Result run = Child.Run(Path.Combine(game, "sushi-counter.dll"), home.Path,
            ["--frames", "30", "--level", "12", "--ads", "off", "--data-dir", saves], NoWindow);
        output.WriteLine($"{kind}:\n{run}");

        Assert.True(run.ExitCode != 0, $"{kind}: the game did not stop\n{run}");
        string line = Assert.Single(run.ErrorLines);
        foreach (string part in expected) Assert.Contains(part, line);
        Assert.DoesNotContain("   at ", run.Error);
        Assert.DoesNotContain("   at ", run.Output);
        // The whole story is kept for whoever investigates.
        Assert.Contains("   at ", File.ReadAllText(Child.GameLog(home.Path)));
        // Nothing in the data folder was created, changed or removed.
        Assert.Equal(savedBefore, FolderState(saves));
    }

    /// <summary>
    /// The folder and everything in it, one line each: a file's size, contents and time of last change, a folder's
    /// time of last change (which a file made and removed again still moves).
    /// </summary>
    private static string[] FolderState(string folder) =>
        Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Prepend(folder).Select(f =>
            File.Exists(f)
                ? $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length} bytes, sha256 {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}, changed {File.GetLastWriteTimeUtc(f):O}"
                : $"{Path.GetRelativePath(folder, f)}/ changed {Directory.GetLastWriteTimeUtc(f):O}").ToArray();


    /// <summary>Sets (or, with null, removes) the value at a slash-separated path of a data file.</summary>
    private static void Patch(string file, string path, string? json)
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip };
        JsonNode document = JsonNode.Parse(File.ReadAllText(file), documentOptions: options)!;
        string[] steps = path.Split('/');
        JsonNode parent = steps[..^1].Aggregate(document, (node, step) => int.TryParse(step, out int i) ? node[i]! : node[step]!);
        string last = steps[^1];
        JsonNode? value = json == null ? null : JsonNode.Parse(json);
        if (parent is JsonArray array)
        {
            int i = int.Parse(last);
            if (value == null) array.RemoveAt(i);
            else array[i] = value;
        }
        else if (value == null) parent.AsObject().Remove(last);
        else parent[last] = value;
        File.WriteAllText(file, document.ToJsonString());
    }
}
