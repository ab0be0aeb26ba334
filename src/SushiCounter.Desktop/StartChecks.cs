namespace SushiCounter.Desktop;

/// <summary>The options checked against each other and the disk before the run starts.</summary>
internal static class StartChecks
{
    /// <summary>Null when the run can start; else its one usage mistake. A script is read and parsed here.</summary>
    public static string? Problem(LaunchOptions options, out InputScript? script)
    {
        script = null;
        if (options.Frames is < 1) return "--frames needs a number of frames of 1 or more";
        if (options.DataDirectory is { } data && PathChecks.Folder("--data-dir", data) is { } badData) return badData;
        if (options.ScreenshotPath is { } shot && PathChecks.WritableFile("--screenshot", shot) is { } badShot) return badShot;
        if (options.ScriptPath is not { } scriptPath) return null;

        if (PathChecks.ReadableFile("--script", scriptPath, out string text) is { } badScript) return badScript;
        try
        {
            script = InputScript.Parse(text, scriptPath);
        }
        catch (FormatException e)
        {
            return $"--script {e.Message}";
        }
        foreach (InputScript.Step step in script.Steps)
            if (step.Kind == InputScript.StepKind.Shot && PathChecks.WritableFile($"--script {scriptPath}: shot", step.File!) is { } badStep)
                return badStep;
        return null;
    }
}
