using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>
/// Hands the runtime one store for the whole run while the progress behind it can be swapped: "reset progress"
/// closes the file, moves it aside and puts a fresh store here (see <see cref="ProgressReset"/>).
/// </summary>
public sealed class StoreSwitch(IStore inner) : IStore, IDisposable
{
    public IStore Inner { get; set; } = inner;

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Inner.SetString(key, value);
    public bool HasKey(string key) => Inner.HasKey(key);

    /// <summary>Closes the store in use, waiting for what is still queued for the disk.</summary>
    public void Dispose() => (Inner as IDisposable)?.Dispose();
}
