/*
 * Holds the game's source folders to the dependency table in docs/architecture.md, and tests the
 * checker that does so. The first class feeds the real document and the real sources through
 * FolderDirections.Parse and Check, and fails with the list of problems. The second runs the same
 * two calls on a tiny table and an in-memory tree that agree with each other, then disturbs one
 * side at a time: an extra source line, a changed row or an unreadable table.
 */
namespace SushiCounter.Game.Tests.Architecture;

/// <summary>
/// The game's folders use one another only in the directions docs/architecture.md draws: a new arrow between two
/// features is either written down there, with the seam it goes through, or it is a mistake.
/// </summary>
public class FolderDirectionTests
{
    /// <summary>
    /// Paths are made relative with '/' because the checker takes the text before the first slash
    /// as the folder: "play/Level.cs" belongs to play, and "GameApp.cs", having no slash, to the
    /// root.
    /// </summary>
    private static List<SourceFile> GameSources(string root)
    {
        string source = Path.Combine(root, "src", "SushiCounter.Game");
        var files = new List<SourceFile>();
        foreach (string path in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, path).Replace('\\', '/');
            // Build output has to be left out, or obj would count as a folder of the game and be
            // reported for having no row.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            files.Add(new SourceFile(relative, File.ReadAllText(path)));
        }
        return files;
    }

    [Fact]
    public void Every_use_between_the_game_folders_goes_a_way_the_architecture_document_allows()
    {
        string root = Repo.Root;
        FolderDirections directions = FolderDirections.Parse(File.ReadAllText(Path.Combine(root, "docs", "architecture.md")));
        IReadOnlyList<string> problems = directions.Check(GameSources(root));
        // The problems are joined into the message so one failing run shows every wrong arrow, not
        // just a count.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/// <summary>The checker itself: which uses it takes for an arrow, which it must not, and a table out of step with the tree.</summary>
public class FolderDirectionCheckerTests
{
    /// <summary>
    /// Only names in backticks ending in a slash count as targets, so `Stove` in the play/ row is a
    /// remark, not a folder. The `*` row lets any folder use kit/, which is why kitchen/ may do so
    /// while listing nothing.
    /// </summary>
    private const string Table = """
        | folder | holds | may use |
        |---|---|---|
        | `*` | base | `kit/` |
        | `./` | root | `play/` |
        | `play/` | the level | `kitchen/` (`Stove`) |
        | `kitchen/` | the kitchen | nothing more |
        | `kit/` | pieces | nothing more |
        """;

    /// <summary>
    /// Takes each arrow the table draws at least once, since an unused arrow is itself a problem:
    /// the root uses play/, and play/ uses kitchen/. The argument becomes the body of
    /// kitchen/Extra.cs, a folder with no arrows of its own, so any use of play/ from there is
    /// forbidden.
    /// </summary>
    private static List<SourceFile> Tree(string kitchenExtra) => new()
    {
        new("GameApp.cs", "namespace SushiCounter.Game;\nusing SushiCounter.Game.Play;\npublic static class GameApp { }"),
        new("kit/SceneKit.cs", "namespace SushiCounter.Game.Kit;\npublic sealed class SceneKit { }"),
        new("play/Level.cs", "using SushiCounter.Game.Kitchen;\nnamespace SushiCounter.Game.Play;\npublic sealed class Level { Stove s; }"),
        new("kitchen/Stove.cs", "using SushiCounter.Game.Kit;\nnamespace SushiCounter.Game.Kitchen;\npublic sealed class Stove { }"),
        new("kitchen/Extra.cs", "namespace SushiCounter.Game.Kitchen;\n" + kitchenExtra),
    };

    /// <summary>
    /// Pairs a source line with part of the expected problem, or null for none. Play.Level counts
    /// as a use because play/ declares a type Level; Play.CompareTo does not, as no such type is
    /// declared there.
    /// </summary>
    public static TheoryData<string, string?> Uses => new()
    {
        { "using SushiCounter.Game.Play;", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "using static SushiCounter.Game.Play.Level;", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "global using SushiCounter.Game.Play;", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "using L = SushiCounter.Game.Play.Level;", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "class A { object o = new SushiCounter.Game.Play.Level(); }", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "class A { Play.Level? level; }", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "class A { object o = Game.Play.Level.Start; }", "kitchen/Extra.cs: kitchen/ -> play/" },
        { "using SushiCounter.Game.Nowhere;", "names SushiCounter.Game.Nowhere, which no folder holds" },
        // Not uses of play/: a member that happens to share a folder's name, comments, text, and the base.
        { "class A { int Play; void F() { Play.CompareTo(1); } }", null },
        { "// using SushiCounter.Game.Play;", null },
        { "/* Play.Level */ class A { }", null },
        { "class A { string s = \"SushiCounter.Game.Play.Level\"; char c = '\"'; }", null },
        { "class A { string s = @\"C:\\SushiCounter.Game.Play.\"; }", null },
        { "using SushiCounter.Game.Kit;", null },
    };

    [Theory, MemberData(nameof(Uses))]
    public void A_use_of_another_folder_is_an_arrow_and_anything_else_is_not(string source, string? problem)
    {
        IReadOnlyList<string> problems = FolderDirections.Parse(Table).Check(Tree(source));
        // The null cases demand an entirely empty list, which also proves the base tree adds no
        // problems of its own.
        if (problem == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers both ways to drift: a folder without a row or a row without a folder, and an arrow
    /// drawn but not taken or taken but not drawn. The Replace calls need the row text to match
    /// Table exactly; if it does not, the table stays unchanged and the case fails.
    /// </summary>
    public static TheoryData<string, string> TablesOutOfStep => new()
    {
        { Table.Replace("| `kitchen/` | the kitchen | nothing more |\n", ""), "kitchen/ has no row in docs/architecture.md" },
        { Table + "\n| `sandbox/` | showcase | nothing more |", "a row for sandbox/, which holds no source" },
        { Table.Replace("| `kitchen/` | the kitchen | nothing more |", "| `kitchen/` | the kitchen | `play/` |"), "lets kitchen/ use play/, which none of its sources does" },
        { Table.Replace("`kitchen/` (`Stove`)", "nothing more"), "play/Level.cs: play/ -> kitchen/ (using SushiCounter.Game.Kitchen)" },
    };

    [Theory, MemberData(nameof(TablesOutOfStep))]
    public void A_table_out_of_step_with_the_folders_is_named(string table, string problem)
    {
        IReadOnlyList<string> problems = FolderDirections.Parse(table).Check(Tree("class A { }"));
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_tree_the_table_draws_passes()
    {
        // The extra source names Stove from within kitchen/, unqualified, so it makes no arrow.
        Assert.Empty(FolderDirections.Parse(Table).Check(Tree("class A { Stove? s; }")));
    }

    /// <summary>
    /// The second table repeats play/ on its third line, and the message counts lines from 1. The
    /// missing `*` row can only be noticed after the whole text is read, so that message carries no
    /// line number.
    /// </summary>
    [Theory]
    [InlineData("| `play/` | a | `kit/` |\n", "no row for every folder")]
    [InlineData("| `*` | a | `kit/` |\n| `play/` | a | `kit/` |\n| `play/` | b | `kit/` |\n", "line 3: a second row for play")]
    public void A_table_that_cannot_be_read_says_which_line(string table, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => FolderDirections.Parse(table));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
