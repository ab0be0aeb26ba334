namespace SushiCounter.Engine.Tests.Store;

internal static class StoreFolder
{
    /// <summary>The files a store has moved aside as broken, oldest first, without their -wal and -shm companions.</summary>
    public static string[] BrokenFiles(this TempFolder folder, string storeName = "progress.db") =>
        Directory.GetFiles(folder.Path, storeName + ".broken-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order().ToArray();
}
