using System.Text.Json.Nodes;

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

    /// <summary>Changes a data file's JSON and saves it.</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        JsonNode doc = JsonNode.Parse(File.ReadAllText(PathOf(file)))!;
        change(doc);
        Save(file, doc.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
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
