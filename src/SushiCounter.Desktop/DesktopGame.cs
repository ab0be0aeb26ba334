using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using SushiCounter.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace SushiCounter.Desktop;

/// <summary>What the window is asked to do; the rest comes from the runtime.</summary>
public sealed record WindowOptions(string FirstScene, string FontPath, string? ScreenshotPath, int? FrameLimit)
{
    /// <summary>Taps, keys and screenshots on given frames (a scripted run at fixed frame time).</summary>
    public InputScript? Script { get; init; }

    /// <summary>A replay to play instead of the player's input (the first scene is the replay's).</summary>
    public ReplayDriver? Playback { get; init; }

    /// <summary>The PNG the window shows as its icon; none keeps the system's default.</summary>
    public string? IconPath { get; init; }

    /// <summary>Go to full screen as soon as the window is up (the player's saved choice).</summary>
    public bool StartFullscreen { get; init; }

    /// <summary>
    /// Whether a new scene's atlases come over the frames after it is built while the window goes on showing the last
    /// whole picture (null: yes for a player's run, no for a screenshot or scripted run, whose frame N must always
    /// show the same).
    /// </summary>
    public bool? StreamAtlases { get; init; }

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
}

/// <summary>
/// The desktop window around the engine: turns mouse and key events into the game's input, steps the runtime once per
/// frame and draws its draw list inside a letterboxed portrait viewport.
/// </summary>
public sealed partial class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>The bars around the viewport: near-black with a touch of the restaurant's wood.</summary>
    public static readonly XnaColor BarColor = new(18, 14, 12);

    private const float FixedFrameSeconds = 1f / 60f;
    private static readonly TimeSpan MaxSettleTime = TimeSpan.FromSeconds(10);

    private readonly GraphicsDeviceManager graphics;
    private readonly GameRuntime runtime;
    private readonly Assets assets;
    private readonly WindowOptions options;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly DrawList drawList = new();
    private readonly PointerTracker pointer = new();
    private DrawListRenderer? renderer;
    private AtlasResidency? atlases;
    private SdlMouseEvents? mouseEvents;
    // Key presses and releases since the last frame, in the order they came.
    private readonly List<(Keys Key, bool Down)> keyEvents = new();
    private readonly HashSet<Keys> keysHeld = new();
    private WindowRect viewport;
    private Point windowedSize = new(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
    private bool resizing;
    private bool windowResized;
    private int framesStepped;
    private bool focusLost;
    private bool settled;
    // F12 was pressed: what the window shows is saved once this frame is drawn.
    private bool screenshotAsked;
    private readonly System.Diagnostics.Stopwatch settleClock = new();
    private readonly SceneChangeWatch sceneChanges = new(System.Diagnostics.Stopwatch.Frequency);
    // A new scene's atlases are still coming: the frame is not shown, so the window keeps the last whole picture.
    private bool holding;
    private Scene? watchedScene;

    // How long a frame may spend uploading atlas rows while a new scene's pictures come in.
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(8);

    public DesktopGame(GameRuntime runtime, Assets assets, WindowOptions options)
    {
        this.runtime = runtime;
        this.assets = assets;
        this.options = options;
        bool capturing = options.ScreenshotPath != null || options.FrameLimit != null || options.Script != null;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = WindowOptions.DefaultWidth,
            PreferredBackBufferHeight = WindowOptions.DefaultHeight,
            HardwareModeSwitch = false,
            // A scripted run goes as fast as it can; a player's run waits for the display.
            SynchronizeWithVerticalRetrace = !capturing,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        // Only a screenshot waits for the window to take its size; a player sees the first frames either way.
        settled = options.ScreenshotPath == null && options.Script == null;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Sushi Counter";
        if (options.Playback != null) PreparePlayback(options.Playback);
        MonoGamePads.NameButtonsByPlace();
    }

    /// <summary>The viewport inside the window, in window pixels.</summary>
    public WindowRect Viewport => viewport;

    /// <summary>The last frame's draw list (what the window shows).</summary>
    public DrawList DrawList => drawList;

    /// <summary>What draws the list, once the window has loaded its content.</summary>
    public DrawListRenderer? Renderer => renderer;

    /// <summary>Told after each change of scene with its longest frame (the same is logged); for the benchmark.</summary>
    public event Action<SceneChangeReport>? SceneChangeMeasured;

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        Deactivated += (_, _) => LoseFocus();
        // Key events rather than polled state, so a tap shorter than a frame still counts; the window's repeats of a
        // held key are not new presses.
        Window.KeyDown += (_, e) => KeyDown(e.Key);
        Window.KeyUp += (_, e) => KeyUp(e.Key);
        mouseEvents = SdlMouseEvents.TryStart();
        PlugScriptPad();
        if (options.IconPath != null) WindowIcon.Apply(Window.Handle, options.IconPath, runtime.Log);
        runtime.Log.Info($"window title \"{SdlWindowTitle.Read(Window.Handle)}\"");
        if (options.StartFullscreen) ToggleFullscreen();
    }

    /// <summary>Whether the window fills the screen.</summary>
    public bool IsFullscreen => graphics.IsFullScreen;

    /// <summary>The settings popup's full screen switch: the same as F11.</summary>
    public void SetFullscreen(bool on)
    {
        if (on != graphics.IsFullScreen) ToggleFullscreen();
    }

    protected override void LoadContent()
    {
        renderer = new DrawListRenderer(GraphicsDevice, assets, options.FontPath);
        bool capturing = options.ScreenshotPath != null || options.FrameLimit != null || options.Script != null;
        renderer.Streaming = options.StreamAtlases ?? !capturing;
        atlases = new AtlasResidency(assets, runtime.Log);
        atlases.Begin();
        UpdateViewport();
        if (options.Playback != null) options.Playback.Begin(assets);
        else runtime.LoadSceneNow(options.FirstScene);
    }

    protected override void UnloadContent()
    {
        mouseEvents?.Dispose();
        mouseEvents = null;
        virtualPad?.Dispose();
        virtualPad = null;
        renderer?.Dispose();
        renderer = null;
        foreach (SushiCounter.Engine.Texture t in assets.Textures) t.Handle = null;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (!resizing) windowResized = true;
    }

    /// <summary>
    /// Keeps the back buffer the size of the window's inside. The window can end up another size than asked for
    /// (a window manager that tiles it or refuses fullscreen), and the viewport must follow what is really shown.
    /// </summary>
    private void FollowWindowSize()
    {
        if (!windowResized) return;
        windowResized = false;
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        SetBackBuffer(bounds.Width, bounds.Height);
    }

    /// <summary>Sizes the back buffer without taking the window's own size-changed event for a player's resize.</summary>
    private void SetBackBuffer(int width, int height)
    {
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    /// <summary>Asks for a new inside size of the window (a script's "size" step), as a player dragging its edge would.</summary>
    private void ResizeWindow(int width, int height)
    {
        if (graphics.IsFullScreen) return;
        SetBackBuffer(width, height);
        // See whether the window really took the new size.
        windowResized = true;
        runtime.Log.Info($"window resized: asked for {width}x{height}, window is {Window.ClientBounds.Width}x{Window.ClientBounds.Height}");
    }

    private void ToggleFullscreen()
    {
        resizing = true;
        try
        {
            if (graphics.IsFullScreen)
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
            else
            {
                windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.HardwareModeSwitch = false; // borderless at the desktop's resolution, no mode change
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
        // See whether the window really took the new size.
        windowResized = true;
        runtime.Log.Info($"fullscreen {(graphics.IsFullScreen ? "on" : "off")}: asked for {graphics.PreferredBackBufferWidth}x{graphics.PreferredBackBufferHeight}, window is {Window.ClientBounds.Width}x{Window.ClientBounds.Height}");
    }

    private void UpdateViewport()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        runtime.Screen = new ScreenSize(viewport.Width, viewport.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        if (sceneChanges.FrameStarts(System.Diagnostics.Stopwatch.GetTimestamp()) is { } change)
        {
            runtime.Log.Info(change.ToString());
            SceneChangeMeasured?.Invoke(change);
        }
        if (!settled)
        {
            base.Update(gameTime);
            return;
        }
        if (Crash != null || options.Playback != null)
        {
            if (Crash == null) UpdatePlayback(options.Playback!, gameTime);
            base.Update(gameTime);
            return;
        }
        options.Script?.InputAt(framesStepped + 1, scriptInput);
        ScriptKeys();
        TakeKeys();
        TakePads();
        if (options.Script?.ScreenshotKeyAt(framesStepped + 1) == true) screenshotAsked = true;
        if (options.Script?.SizeAt(framesStepped + 1) is { } size) ResizeWindow(size.Width, size.Height);
        FollowWindowSize();
        UpdateViewport();
        TakeMouse();
        ScriptTaps();

        if (focusLost)
        {
            focusLost = false;
            // A scripted or screenshot run says itself what happens in it: another window taking the focus (as a
            // second game started on the same display does) must not pause its level and change what it draws.
            // The script's own "unfocus" does.
            bool scriptedRun = options.ScreenshotPath != null || options.Script != null;
            if (!scriptedRun || scriptUnfocused) SushiCounter.Game.GameApp.OnFocusLost();
            scriptUnfocused = false;
        }
        // Screenshots step a fixed frame so the same seed draws the same picture.
        bool fixedStep = options.ScreenshotPath != null || options.Script != null;
        float seconds = fixedStep ? FixedFrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        StepOrStop(seconds);
        framesStepped++;
        base.Update(gameTime);
    }

    protected override void EndDraw()
    {
        // While a new scene's pictures come in, the window keeps showing the last whole frame.
        if (!holding) base.EndDraw();
    }

    /// <summary>Clears the frame and reads its four corners back: all there means the frame buffer has the window's size.</summary>
    private bool BackBufferIsWhole()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        GraphicsDevice.Clear(BarColor);
        var pixel = new XnaColor[1];
        foreach (Point corner in new[] { new Point(0, 0), new Point(w - 1, 0), new Point(0, h - 1), new Point(w - 1, h - 1) })
        {
            pixel[0] = default;
            GraphicsDevice.GetBackBufferData(new Rectangle(corner.X, corner.Y, 1, 1), pixel, 0, 1);
            if (pixel[0].R != BarColor.R || pixel[0].G != BarColor.G || pixel[0].B != BarColor.B) return false;
        }
        return true;
    }

    private void TakeKeys()
    {
        foreach ((Keys k, bool down) in keyEvents)
        {
            if (down && k == Keys.F11)
            {
                ToggleFullscreen();
                SushiCounter.Game.GameApp.OnFullscreenChanged(runtime, graphics.IsFullScreen);
                continue;
            }
            if (down && k == Keys.F12)
            {
                screenshotAsked = true;
                continue;
            }
            if (KeyMap.ToGameKey(k) is not { } key) continue;
            if (!down) runtime.Input.QueueKeyUp(key); // a release always counts, or the key would stay held
            else if (IsActive || options.Script != null) runtime.Input.QueueKeyHold(key);
        }
        keyEvents.Clear();
    }

    /// <summary>
    /// F12: saves what the window shows into the player's pictures folder and says where on screen. A folder that
    /// cannot be had or written is one warning in the log; the game plays on.
    /// </summary>
    private void SavePlayersScreenshot()
    {
        if (AppPaths.PicturesDirectory() is not { } folder)
        {
            runtime.Log.Warn("screenshot not saved: there is no pictures folder, home folder or state folder to put it in");
            return;
        }
        string path = "";
        try
        {
            Directory.CreateDirectory(folder);
            path = ScreenshotFile.Next(folder, DateTime.Now, File.Exists);
            // CreateNew: another program making the same name meanwhile is not overwritten.
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                Screenshot.SaveBackBuffer(GraphicsDevice, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Warn($"screenshot not saved in {folder}: {e.Message}");
            return;
        }
        runtime.Log.Info($"screenshot saved: {path}");
        SushiCounter.Game.GameApp.OnScreenshotSaved(runtime, assets, path);
    }

    private void TakeMouse()
    {
        // A scripted or screenshot run's pointer is the script's: the host's mouse resting over the window where it
        // opened (under Xvfb, the middle of the screen) would otherwise be a move of the player's and hide the
        // keycaps, so the run would draw what another run of the same script, or the same play headless, does not.
        if (options.ScreenshotPath != null || options.Script != null)
        {
            mouseEvents?.Drain();
            return;
        }
        if (mouseEvents == null)
        {
            MouseState mouse = Mouse.GetState();
            pointer.Poll(runtime.Input, new System.Numerics.Vector2(mouse.X, mouse.Y), mouse.LeftButton == ButtonState.Pressed, viewport, IsActive);
            return;
        }
        foreach (SdlMouseEvents.MouseEvent e in mouseEvents.Drain())
        {
            switch (e.Kind)
            {
                case SdlMouseEvents.Kind.Press: pointer.Press(runtime.Input, e.Window, viewport, IsActive); break;
                case SdlMouseEvents.Kind.Release: pointer.Release(runtime.Input, e.Window, viewport); break;
                default: pointer.Move(runtime.Input, e.Window, viewport, IsActive); break;
            }
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!settled)
        {
            // The window is made at a default size and then resized; until the display has caught up, the frame
            // buffer is smaller than the window and a screenshot would be partly empty. The game's own frames start
            // once it has, so the picture after N frames does not depend on how quickly that happened.
            if (!settleClock.IsRunning) settleClock.Start();
            settled = BackBufferIsWhole();
            if (!settled && settleClock.Elapsed > MaxSettleTime)
            {
                runtime.Log.Warn("the window did not take its full size; the screenshot may be partly empty");
                settled = true;
            }
            base.Draw(gameTime);
            return;
        }
        if (DrawCrash())
        {
            base.Draw(gameTime);
            return;
        }
        sceneRenderer.Collect(runtime, drawList);
        atlases!.Follow(runtime.ActiveScene, viewport.Height, renderer!);
        if (!ReferenceEquals(runtime.ActiveScene, watchedScene))
        {
            watchedScene = runtime.ActiveScene;
            sceneChanges.SceneShown(watchedScene.Name);
        }
        holding = !renderer!.PumpLoads(UploadBudget);
        sceneChanges.Loading(holding);
        if (holding)
        {
            // Nothing to upload yet: let the decoding threads have the processor rather than spin.
            if (renderer.AtlasesPending > 0) Thread.Sleep(1);
            base.Draw(gameTime);
            return;
        }
        renderer.Draw(drawList, viewport, BarColor);
        base.Draw(gameTime);
        if (screenshotAsked)
        {
            screenshotAsked = false;
            SavePlayersScreenshot();
        }
        if (options.Script is { } script)
        {
            while (script.NextShotAfter(framesStepped) is { } shot) Screenshot.SaveBackBuffer(GraphicsDevice, shot);
            if (options.FrameLimit == null && framesStepped >= script.LastFrame) Exit();
        }
        if (options.FrameLimit is int limit && framesStepped >= limit)
        {
            if (options.ScreenshotPath != null) Screenshot.SaveBackBuffer(GraphicsDevice, options.ScreenshotPath);
            Exit();
        }
    }
}
