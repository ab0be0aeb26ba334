using SushiCounter.Desktop;
using SushiCounter.Engine;
using SushiCounter.Game;
using SushiCounter.Game.Save;

namespace SushiCounter.Bench;

/// <summary>
/// The services the launcher gives a player's run, in a scratch folder of their own: the log in a file, progress in
/// SQLite (a returning player's, past the tutorial), the real web (no promotion server named, so it asks none), and
/// the level recorder writing replays to the state folder.
/// </summary>
internal sealed class LauncherParts : IDisposable
{
    private readonly Stack<IDisposable> resources = new();
    private readonly string home;

    public LauncherParts(string home, ulong seed)
    {
        this.home = home;
        Seed = seed;
        Directory.CreateDirectory(home);
        // Where the launcher looks for its state folder (the log, analytics, replays): the scratch folder's.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(home, "state"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(home, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(home, "config"));
        Log = new FileLog(AppPaths.LogFile(), TextWriter.Null);
        DataDirectory = Path.Combine(home, "saves");
        Directory.CreateDirectory(DataDirectory);
        Store = SqliteStore.Open(AppPaths.StoreFile(DataDirectory), Log);
        Store.SetInt(ProgressKeys.TutorialDone, 1);
        Web = new HttpWeb();
    }

    public ulong Seed { get; }
    public FileLog Log { get; }
    public SqliteStore Store { get; }
    public HttpWeb Web { get; }
    public string DataDirectory { get; }

    /// <summary>The options the launcher passes (ads off, so no stand-in ad covers the frames), the recorder on.</summary>
    public GameOptions Options(string contentRoot, GameRuntime runtime) => new()
    {
        Ads = AdsMode.Off,
        ProgressFile = AppPaths.StoreFile(DataDirectory),
        LogFile = Log.FilePath,
        Replays = ReplayRecording.Start(Log, contentRoot, Seed, resources, runtime)
                  ?? throw new InvalidOperationException($"no state folder under {home} for the level recorder"),
    };

    public void Dispose()
    {
        while (resources.Count > 0) resources.Pop().Dispose();
        Web.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
