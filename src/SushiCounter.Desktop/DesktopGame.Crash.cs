using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

// An exception that escapes a frame: the window stays and says so, rather than vanishing.
public sealed partial class DesktopGame
{
    private readonly DrawList crashNote = new();

    /// <summary>What stopped the game, when a frame threw; the window then only shows the note, until it is closed.</summary>
    public Exception? Crash { get; private set; }

    private void Stopped(Exception e)
    {
        Crash = e;
        runtime.Log.Warn($"the game stopped: {e}");
        string? replay = ReplayRecording.Fatal(e);
        string words = replay != null && Game.GameApp.CurrentContent is { } content
            ? content.Texts.replay.crash + Path.GetFileName(replay) + "\n" + Path.GetDirectoryName(replay)
            : $"Sushi Counter stopped: {e.GetType().Name}";
        crashNote.Clear();
        crashNote.ClearColor = new SushiCounter.Engine.Color(0.07f, 0.055f, 0.047f, 1f);
        ref DrawCommand c = ref crashNote.Add();
        c.Kind = DrawKind.Text;
        c.Text = words;
        c.FontSize = Math.Max(12f, viewport.Width / 30f);
        c.Color = SushiCounter.Engine.Color.White;
        c.Scale = System.Numerics.Vector2.One;
        c.Position = new System.Numerics.Vector2(viewport.Width * 0.04f, viewport.Height * 0.35f);
        c.Size = new System.Numerics.Vector2(viewport.Width * 0.92f, viewport.Height * 0.3f);
        c.Align = TextAlign.Center;
        // A scripted run has nobody to read it: it ends at once, its exit code saying what happened.
        if (options.Script != null || options.ScreenshotPath != null || options.FrameLimit != null) Exit();
    }

    /// <summary>Runs one frame, or after a crash none: Escape then closes the window.</summary>
    private void StepOrStop(float seconds)
    {
        if (Crash != null) return;
        try
        {
            runtime.Step(seconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stopped(e);
        }
    }

    private bool DrawCrash()
    {
        if (Crash == null) return false;
        foreach ((Keys k, bool down) in keyEvents)
            if (down && k == Keys.Escape) Exit();
        keyEvents.Clear();
        renderer!.Draw(crashNote, viewport, BarColor);
        return true;
    }
}
