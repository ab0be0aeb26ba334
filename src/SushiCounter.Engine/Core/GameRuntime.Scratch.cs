namespace SushiCounter.Engine;

public sealed partial class GameRuntime
{
    private ScratchStore? scratch;

    /// <summary>Progress is being kept on a scratch copy: nothing written from now on is saved.</summary>
    public bool ProgressIsScratch => scratch != null;

    /// <summary>
    /// From now to the end of the run, progress is read as saved but written only to a copy in memory, so what
    /// follows (a developer's look at a page, say) leaves the player's save as it was. Says so once in the log.
    /// </summary>
    public void KeepProgressInMemory(string why)
    {
        if (scratch != null) return;
        scratch = new ScratchStore(Services.Store);
        Log.Warn($"{why}: progress is kept in memory for the rest of this run and not saved");
    }
}
