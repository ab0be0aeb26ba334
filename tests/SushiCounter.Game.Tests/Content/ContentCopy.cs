using System.Text.Json;
using System.Text.Json.Nodes;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Tests.Content;

/// <summary>
/// A content folder of its own for a test to edit: the game's data files copied, its pictures and sounds linked.
/// </summary>
internal sealed class ContentCopy : IDisposable
{
    private static readonly string[] Linked = { "atlas", "sound" };

    public ContentCopy()
    {
        string real = GameApp.FindContentRoot();
        Directory.CreateDirectory(Data);
        foreach (string file in Directory.GetFiles(Path.Combine(real, "data"), "*.json"))
            File.Copy(file, Path.Combine(Data, Path.GetFileName(file)));
        foreach (string folder in Linked) Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(real, folder));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "sushi-live-" + Guid.NewGuid().ToString("N"));
    public string Data => Path.Combine(Root, "data");

    public string PathOf(string file) => Path.Combine(Data, file);

    /// <summary>Changes one level's row of levels.json (level 1 is the first) and saves the file.</summary>
    public void EditLevel(int level, Action<JsonNode> change) => Edit("levels.json", doc => change(doc["arrayOfLevelData"]![level - 1]!));

    /// <summary>Sets the value at a slash-separated path of a data file ("stations/3/y") and saves the file.</summary>
    public void Set(string file, string path, string json) => Edit(file, doc =>
    {
        string[] steps = path.Split('/');
        JsonNode parent = steps[..^1].Aggregate(doc, (node, step) => int.TryParse(step, out int i) ? node[i]! : node[step]!);
        if (parent is JsonArray array) array[int.Parse(steps[^1])] = JsonNode.Parse(json);
        else parent[steps[^1]] = JsonNode.Parse(json);
    });

    /// <summary>The copy's content, read and checked as the game reads it.</summary>
    public GameContent Load() => GameContent.Load(Root);

    // The layout files carry comments for whoever tunes them; an edited file is saved without them.
    private static readonly JsonDocumentOptions DataFileOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Changes a data file's JSON and saves it.</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        JsonNode doc = JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: DataFileOptions)!;
        change(doc);
        Save(file, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Saves the way many editors do, to a temp file renamed over the old one: no reader sees half of it.</summary>
    public void Save(string file, string text)
    {
        string temp = PathOf("." + file + ".tmp");
        File.WriteAllText(temp, text);
        File.Move(temp, PathOf(file), overwrite: true);
    }

    public void Dispose()
    {
        // The links go first, on their own, so nothing is deleted through them.
        foreach (string folder in Linked) Directory.Delete(Path.Combine(Root, folder));
        Directory.Delete(Root, recursive: true);
    }
}
