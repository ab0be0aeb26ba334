using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

// A replay in the window: the recording, not the window, says what each frame gets.
public sealed partial class DesktopGame
{
    private void PreparePlayback(ReplayDriver driver)
    {
        // The window takes the recorded viewport's size, so the level is laid out exactly as it was played.
        graphics.PreferredBackBufferWidth = driver.Width;
        graphics.PreferredBackBufferHeight = driver.Height;
        Window.AllowUserResizing = false;
    }

    private void UpdatePlayback(ReplayDriver driver, GameTime gameTime)
    {
        if (Crash != null) return;
        foreach ((Keys k, bool down) in keyEvents)
        {
            if (!down) continue;
            if (k == Keys.F12) screenshotAsked = true;
            else if (!driver.Key(k)) Exit();
        }
        keyEvents.Clear();
        mouseEvents?.Drain();
        focusLost = false;
        FollowRecordedScreen();
        try
        {
            driver.Update(gameTime.ElapsedGameTime.TotalSeconds);
            // Counted as the play's window counted them (the replay put its clock back), not from 1 at the level's
            // first frame: the frame that builds the level is the play's frame FirstFrame, and it is here too.
            framesStepped = (int)Math.Min(int.MaxValue, driver.FrameShown);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stopped(e);
        }
        if (driver.Ended && options.FrameLimit is int limit && framesStepped < limit) framesStepped = limit;
        FollowRecordedScreen();
    }

    /// <summary>
    /// The screen as the recording has it now, centred: drawn at its own size whatever the window did. A play whose
    /// window was resized gives its replay the new size in the frame it came in; the window takes it too.
    /// </summary>
    private void FollowRecordedScreen()
    {
        ScreenSize screen = runtime.Screen;
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        if (screen.Width != graphics.PreferredBackBufferWidth || screen.Height != graphics.PreferredBackBufferHeight)
        {
            SetBackBuffer(screen.Width, screen.Height);
            pp = GraphicsDevice.PresentationParameters;
        }
        viewport = new WindowRect(Math.Max(0, (pp.BackBufferWidth - screen.Width) / 2), Math.Max(0, (pp.BackBufferHeight - screen.Height) / 2),
            Math.Min(screen.Width, pp.BackBufferWidth), Math.Min(screen.Height, pp.BackBufferHeight));
    }
}
