namespace SushiCounter.Desktop.Tests;

/// <summary>Atlases decoded off the game thread and uploaded in slices end up on the GPU exactly as MonoGame loads them.</summary>
public sealed class AtlasLoaderTests
{
    [SkippableFact]
    public void An_atlas_uploaded_slice_by_slice_holds_the_same_texels_as_one_loaded_whole()
    {
        RealWindowTests.RequireDisplay();
        using var home = new TempFolder();
        string result = Path.Combine(home.Path, "upload.txt");
        GameProcess.Result run = GameProcess.RunDrawingCheck(home.Path, DrawingCheck.AtlasUpload, result);
        Assert.True(run.ExitCode == 0 && File.Exists(result), $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        string[] words = File.ReadAllText(result).Split(' ');
        int slices = int.Parse(words[1]), turns = int.Parse(words[3]);
        Assert.True(slices > 1, "the check's atlas fits one slice; it shows nothing about slicing");
        Assert.True(turns >= slices, $"{slices} slices went up in {turns} turns of a zero budget");
        Assert.Equal("True", words[5]);
    }
}
