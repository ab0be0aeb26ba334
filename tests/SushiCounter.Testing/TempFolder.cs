namespace SushiCounter.Testing;

/// <summary>A fresh folder for one test, removed afterwards along with any write protection the test put on.</summary>
public sealed class TempFolder : IDisposable
{
    private readonly List<Unwritable> protections = new();

    /// <summary>
    /// A folder named after <paramref name="what"/> (so one left behind says which tests made it), in
    /// <paramref name="under"/>, else in the system's temporary folder.
    /// </summary>
    public TempFolder(string what = "test", string? under = null)
    {
        Path = System.IO.Path.Combine(under ?? System.IO.Path.GetTempPath(), $"sushi-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string Sub(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>
    /// Makes a file or folder impossible to write until this folder is disposed (see <see cref="Unwritable"/>); false
    /// when nothing takes effect on this machine.
    /// </summary>
    public bool TryMakeUnwritable(string path)
    {
        if (Unwritable.TryMake(path) is not { } made) return false;
        protections.Add(made);
        return true;
    }

    public void Dispose()
    {
        foreach (Unwritable made in protections) made.Dispose();
        protections.Clear();
        try { Directory.Delete(Path, recursive: true); } catch (Exception) { /* best effort: it is the temporary area */ }
    }
}
