namespace SushiCounter.Engine;

/// <summary>
/// The saved progress as it stands, with writes kept in memory on top of it: reads see the saved values and every
/// write made here since, and nothing ever reaches the store underneath.
/// </summary>
public sealed class ScratchStore(IStore saved) : IStore
{
    private readonly MemoryStore written = new();

    public int GetInt(string key, int defaultValue = 0) =>
        written.HasKey(key) ? written.GetInt(key, defaultValue) : saved.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => written.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") =>
        written.HasKey(key) ? written.GetString(key, defaultValue) : saved.GetString(key, defaultValue);

    public void SetString(string key, string value) => written.SetString(key, value);

    public bool HasKey(string key) => written.HasKey(key) || saved.HasKey(key);
}
