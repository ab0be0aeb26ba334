using StbImageSharp;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// The window draws from the half-resolution atlases while its view is small and from the full ones when it is tall,
/// changing set only when the view goes well past the line; after changing back it draws exactly what a window
/// started at that size does.
/// </summary>
public sealed class AtlasSetWindowTests
{
    private static (ImageResult Picture, string[] Sets) Run(TempFolder home, string name, string sizes)
    {
        string png = Path.Combine(home.Path, name + ".png");
        string script = Path.Combine(home.Path, name + ".txt");
        File.WriteAllText(script, $"{sizes}\n120 shot {png}\n");
        GameProcess.Result run = GameProcess.Run(GameProcess.OutputFolder, home.Path,
            ["--script", script, "--scene", "1.MainScene", "--seed", "3", "--ads", "off", "--verbose", "--data-dir", Path.Combine(home.Path, name)]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(File.Exists(png), $"no screenshot {png}\n{run.Output}");
        string[] sets = run.Output.Split('\n').Where(l => l.Contains("atlases from the ")).Select(l => l[l.IndexOf("atlases from the ")..].Trim()).ToArray();
        return (ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha), sets);
    }

    [SkippableFact]
    public void Dragging_the_window_across_the_line_changes_set_past_the_margin_and_back_draws_as_a_fresh_window()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        (ImageResult fresh, string[] freshSets) = Run(home, "fresh", "1 size 1080 1920");
        // 1180 and 1120 px tall views lie within the margin: the set in use stays.
        (ImageResult dragged, string[] draggedSets) = Run(home, "dragged",
            "20 size 1080 1920\n40 size 664 1180\n60 size 540 960\n80 size 630 1120\n100 size 1080 1920");

        Assert.Equal(["atlases from the full set for a view 1920 px tall"], freshSets);
        Assert.Equal([
            "atlases from the half-resolution set for a view 960 px tall",
            "atlases from the full set for a view 1920 px tall",
            "atlases from the half-resolution set for a view 960 px tall",
            "atlases from the full set for a view 1920 px tall",
        ], draggedSets);
        Assert.Equal((1080, 1920), (dragged.Width, dragged.Height));
        int differing = 0;
        for (int i = 0; i < fresh.Data.Length; i++)
            if (fresh.Data[i] != dragged.Data[i]) differing++;
        Assert.True(differing == 0, $"{differing} bytes of the picture differ from a window started at 1080x1920");
    }
}
