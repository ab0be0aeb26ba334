using System.Diagnostics;
using Microsoft.Xna.Framework;
using SushiCounter.Desktop;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;

namespace SushiCounter.Bench;

/// <summary>
/// What a real-time run through the scenes measured: every frame's end (ms since the first) and length, and the
/// changes of what is on show: a new scene (at the first frame it is active) or the level's result page opening.
/// </summary>
public sealed record SceneRun(double[] AtMs, double[] FrameMs, SceneRun.Change[] Changes)
{
    public sealed record Change(string From, string To, int Frame);

    /// <summary>The window's own report of each change (<see cref="SceneChangeReport"/>): from the frame that builds the scene to the first that shows it whole.</summary>
    public sealed record Measured(string Scene, double LongestFrameMs, int Frames, double TotalMs);

    public Measured[] Reports { get; init; } = [];
}

/// <summary>
/// Goes through the game's scenes as a player would, one control at a time once each screen has shown for a moment:
/// the title's play button, level 1's button, the level's start, then the level's clock cut to a second so its result
/// page opens, and from there the way back to the level selection. Calls the controls' own actions rather than
/// tapping their places, so a popup that happens to open (the daily reward) cannot hold the run up.
/// </summary>
internal sealed class SceneDriver(DesktopGame game, GameRuntime runtime) : DrawableGameComponent(game)
{
    // How long a screen shows before the driver acts on it, and how long the run may take at most.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1.5), Limit = TimeSpan.FromMinutes(3);

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> at = new(), frameMs = new();
    private readonly List<SceneRun.Change> changes = new();
    private readonly List<SceneRun.Measured> reports = new();
    private bool listening;
    private readonly List<Component> found = new();
    private readonly LevelDriver level = new(runtime) { KeepPlaying = false };
    private Scene? shown;
    private string showing = "(none)";
    private TimeSpan shownSince, resultSince = TimeSpan.MaxValue;
    private bool acted, wasPlaying, resultShown;
    private int selectionVisits;
    private double last = double.NaN;

    public bool Finished { get; private set; }

    public override void Update(GameTime gameTime)
    {
        if (!listening)
        {
            listening = true;
            game.SceneChangeMeasured += r => reports.Add(new SceneRun.Measured(r.Scene, r.LongestFrameMs, r.Frames, r.TotalMs));
        }
        if (!ReferenceEquals(runtime.ActiveScene, shown))
        {
            shown = runtime.ActiveScene;
            Note(shown.Name);
            shownSince = clock.Elapsed;
            acted = false;
            wasPlaying = resultShown = false;
            if (shown.Name == SelectionSceneBuilder.Name) selectionVisits++;
        }
        if (clock.Elapsed > Limit) game.Exit();
        if (shown.Name == GameplaySceneBuilder.Name) DriveLevel();
        if (acted || clock.Elapsed - shownSince < Settle) return;
        switch (shown.Name)
        {
            case var title when title == TitleSceneBuilder.Name:
                if (Find<GoToNextSceneScript>(g => g.sceneName == SelectionSceneBuilder.Name) is { } play)
                {
                    play.GoToNextScene();
                    acted = true;
                }
                break;
            case var selection when selection == SelectionSceneBuilder.Name && selectionVisits == 1:
                if (Find<LevelSelectionButton>(b => b.levelNumber == "1") is { } one)
                {
                    one.GoToGamePlayScene();
                    acted = true;
                }
                break;
            case var selection when selection == SelectionSceneBuilder.Name:
                Finished = true;
                game.Exit();
                break;
        }
    }

    private void DriveLevel()
    {
        bool playing = GamePlay.instance?.GameStates == GameState.Playing;
        if (!wasPlaying && !playing)
        {
            level.AfterFrame();
            return;
        }
        if (playing)
        {
            wasPlaying = true;
            if (MainController.instance?.TimeCounter is { } time && time.timeRemaining > 1f) time.timeRemaining = 1f;
            return;
        }
        if (!resultShown)
        {
            resultShown = true;
            resultSince = clock.Elapsed;
            Note("result page");
        }
        else if (!acted && clock.Elapsed - resultSince > Settle && MainController.instance is { } main)
        {
            main.GoToSelectionScene();
            acted = true;
        }
    }

    public override void Draw(GameTime gameTime)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        at.Add(now);
        frameMs.Add(double.IsNaN(last) ? double.NaN : now - last);
        last = now;
    }

    private void Note(string to)
    {
        changes.Add(new SceneRun.Change(showing, to, at.Count));
        showing = to;
    }

    private T? Find<T>(Func<T, bool> which) where T : Component
    {
        found.Clear();
        foreach (GameObject root in runtime.ActiveScene.RootObjects) root.GetComponentsInChildren(found, includeHidden: false);
        foreach (Component c in found)
            if (c is T t && t.GameObject.ActiveInHierarchy && which(t)) return t;
        return null;
    }

    public SceneRun Report() => new(at.ToArray(), frameMs.ToArray(), changes.ToArray()) { Reports = reports.ToArray() };
}
