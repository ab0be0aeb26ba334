using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Hands the runtime one store for the whole run while the progress behind it can be swapped: "reset progress"
/// closes the file, moves it aside and puts a fresh store here (see <see cref="ProgressReset"/>).
/// </summary>
public sealed class StoreSwitch(IStore inner) : IStore, IDisposable
{
    public IStore Inner { get; set; } = inner;

    // Stores taken out of use that must stay open until the game ends (one that holds the folder's lock).
    private readonly List<IDisposable> retired = new();

    /// <summary>Puts a fresh store in, keeping the old one open (and its lock held) until the switch is disposed.</summary>
    public void Retire(IStore fresh)
    {
        if (Inner is IDisposable old) retired.Add(old);
        Inner = fresh;
    }

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);

    /// <summary>Closes the store in use, waiting for what is still queued for the disk, and any retired one.</summary>
    public void Dispose()
    {
        (Inner as IDisposable)?.Dispose();
        foreach (IDisposable old in retired) old.Dispose();
        retired.Clear();
    }
}
