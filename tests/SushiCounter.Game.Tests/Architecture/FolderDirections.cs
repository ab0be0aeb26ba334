using System.Text.RegularExpressions;

namespace SushiCounter.Game.Tests.Architecture;

/// <summary>One game source: its path under src/SushiCounter.Game (with '/') and its text.</summary>
public sealed record SourceFile(string Path, string Text);

/// <summary>
/// The directions between the game's folders that docs/architecture.md allows, read from its table, so the document
/// is the one place they are written; and the uses in the game's sources that go another way.
/// </summary>
public sealed partial class FolderDirections
{
    /// <summary>The table's row for every folder, and its name for the files directly in the game's folder.</summary>
    public const string Every = "*", Root = ".";

    private readonly Dictionary<string, HashSet<string>> allowed;

    private FolderDirections(Dictionary<string, HashSet<string>> allowed) => this.allowed = allowed;

    public IReadOnlyCollection<string> Folders => allowed.Keys;

    // A table row: | `play/` | ... | `kitchen/` (...), `tutorial/` (...) |; the first cell names the folder.
    [GeneratedRegex(@"^\|\s*`(?<folder>\w+/|\./|\*)`\s*\|")]
    private static partial Regex Row();

    [GeneratedRegex(@"`(\w+)/`")]
    private static partial Regex FolderName();

    /// <summary>Reads the table: each row's last cell lists the folders that row's folder may use.</summary>
    public static FolderDirections Parse(string markdown)
    {
        var allowed = new Dictionary<string, HashSet<string>>();
        string[] lines = markdown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            Match row = Row().Match(line);
            if (!row.Success) continue;
            string folder = row.Groups["folder"].Value.TrimEnd('/');
            if (folder.Length == 0) folder = Root;
            string[] cells = line.Trim('|').Split('|');
            if (cells.Length < 2) throw new InvalidDataException($"architecture.md line {i + 1}: the row for {folder} has no cell of folders it may use");
            var targets = new HashSet<string>();
            foreach (Match m in FolderName().Matches(cells[^1])) targets.Add(m.Groups[1].Value);
            if (!allowed.TryAdd(folder, targets))
                throw new InvalidDataException($"architecture.md line {i + 1}: a second row for {folder}");
        }
        if (!allowed.ContainsKey(Every)) throw new InvalidDataException("architecture.md: no row for every folder (`*`)");
        return new FolderDirections(allowed);
    }

    public bool Allows(string from, string to) =>
        from == to || allowed[Every].Contains(to) || (allowed.TryGetValue(from, out HashSet<string>? mine) && mine.Contains(to));

    // Comments, character and string literals, so that words in them are not taken for uses.
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|'(?:[^'\\\n]|\\.)*'|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrLiteral();

    [GeneratedRegex(@"^\s*namespace\s+SushiCounter\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"\b(?:class|record|struct|interface|enum)\s+(\w+)")]
    private static partial Regex Declaration();

    // using SushiCounter.Game.X; using static ...; global using ...; and any fully qualified SushiCounter.Game.X. use.
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?SushiCounter\.Game\.(\w+)|\bSushiCounter\.Game\.(\w+)\.", RegexOptions.Multiline)]
    private static partial Regex QualifiedUse();

    // A use qualified from the game's namespace, as Kitchen.RefillShopBuilder or Game.Kitchen.RefillShopBuilder.
    [GeneratedRegex(@"(?<![\w.])(?:Game\.)?(\w+)\.(\w+)")]
    private static partial Regex RelativeUse();

    /// <summary>Every use that goes a way the table does not allow, one line each naming the file and the direction.</summary>
    public IReadOnlyList<string> Check(IReadOnlyList<SourceFile> files)
    {
        var problems = new List<string>();
        var folderOfNamespace = new Dictionary<string, string>();
        var typesOf = new Dictionary<string, HashSet<string>>();
        var code = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            code[i] = CommentOrLiteral().Replace(files[i].Text, " ");
            string folder = FolderOf(files[i].Path);
            Match ns = Namespace().Match(code[i]);
            if (ns.Success) folderOfNamespace.TryAdd(ns.Groups[1].Value, folder);
            if (!typesOf.TryGetValue(folder, out HashSet<string>? types)) typesOf[folder] = types = new HashSet<string>();
            foreach (Match d in Declaration().Matches(code[i])) types.Add(d.Groups[1].Value);
        }
        foreach (string folder in typesOf.Keys)
            if (!allowed.ContainsKey(folder)) problems.Add($"{Shown(folder)} has no row in docs/architecture.md");
        foreach (string folder in allowed.Keys)
            if (folder != Every && !typesOf.ContainsKey(folder)) problems.Add($"docs/architecture.md has a row for {Shown(folder)}, which holds no source");

        var used = new HashSet<(string From, string To)>();
        for (int i = 0; i < files.Count; i++)
        {
            string from = FolderOf(files[i].Path);
            var reported = new HashSet<string>();
            void Use(string segment, string how)
            {
                if (!folderOfNamespace.TryGetValue(segment, out string? to))
                {
                    if (reported.Add("?" + segment)) problems.Add($"{files[i].Path}: {how} names SushiCounter.Game.{segment}, which no folder holds");
                    return;
                }
                used.Add((from, to));
                if (!Allows(from, to) && reported.Add(to))
                    problems.Add($"{files[i].Path}: {Shown(from)} -> {Shown(to)} ({how}) is not a direction docs/architecture.md allows");
            }
            foreach (Match m in QualifiedUse().Matches(code[i]))
            {
                string segment = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                Use(segment, m.Value.Trim());
            }
            foreach (Match m in RelativeUse().Matches(code[i]))
            {
                // Only a name that is a folder's namespace followed by a type that folder declares: Progress.Color
                // on a property called Progress is not a use of progress/.
                if (folderOfNamespace.TryGetValue(m.Groups[1].Value, out string? to) && typesOf[to].Contains(m.Groups[2].Value))
                    Use(m.Groups[1].Value, m.Value);
            }
        }
        // An arrow the table draws and no source takes would leave the document saying something untrue.
        foreach ((string from, HashSet<string> targets) in allowed)
            if (from != Every)
                foreach (string to in targets)
                    if (!used.Contains((from, to)) && !allowed[Every].Contains(to))
                        problems.Add($"docs/architecture.md lets {Shown(from)} use {Shown(to)}, which none of its sources does");
        return problems;
    }

    public static string FolderOf(string path)
    {
        int slash = path.IndexOf('/');
        return slash < 0 ? Root : path[..slash];
    }

    private static string Shown(string folder) => folder == Root ? "the game's own folder" : folder + "/";
}
