namespace SushiCounter.Game;

/// <summary>
/// State that lives for one run of the app and is never saved. Each static owner registers how to reset itself,
/// so a new run (a test, a bot game) starts exactly as a fresh launch does.
/// </summary>
public static class AppRun
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers a reset; called from a static constructor of each class that keeps run state.</summary>
    public static void OnReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Puts every run-long static back to its launch value.</summary>
    public static void Reset()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (Action a in all) a();
    }
}
