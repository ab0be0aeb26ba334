/*
 * Opens a window for the check named by the first argument and leaves its result at the path in
 * the second. The atlas check runs its own game class; the others build a scene on a headless
 * runtime, which a desktop game then draws and saves. The scene builders share one camera and
 * canvas helper and place elements by their top-left corner in canvas units. Exit code 2 means bad
 * arguments, 0 that the run finished.
 */
using System.Numerics;
using SushiCounter.Engine;
using EngineColor = SushiCounter.Engine.Color;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using IGraphicsDeviceManager = Microsoft.Xna.Framework.IGraphicsDeviceManager;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// This test assembly's entry point: draws one of the test scenes in a real window and saves the frame. Each check
/// runs in a process of its own because MonoGame holds one window per process.
/// </summary>
public static class DrawingCheck
{
    public const string QuadsAndLabels = "quads-and-labels";
    /// <summary>
    /// Its scene is only a camera and an empty canvas, in a window wider than it is tall.
    /// </summary>
    public const string Bars = "bars";
    public const string AtlasUpload = "atlas-upload";

    /// <summary>
    /// Half-transparent white over this colour, (32, 64, 128), blends to about (144, 160, 192).
    /// </summary>
    public static readonly EngineColor Background = EngineColor.FromHex("#204080");
    private const float TextSize = 80f; // canvas units; 40 px on a 540 px wide viewport

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine($"usage: {QuadsAndLabels}|{Bars} OUTPUT.png, or {AtlasUpload} OUTPUT.txt");
            return 2;
        }
        if (args[0] == AtlasUpload)
        {
            // This check needs no scene or runtime; Run returns once it has written its text file
            // and called Exit.
            using var check = new AtlasUploadCheck(Path.Combine(GameProcess.OutputFolder, "content", "atlas", "ui_0.png"), args[1]);
            check.Run();
            return 0;
        }
        (int width, int height, Action<Scene> build) = args[0] switch
        {
            QuadsAndLabels => (540, 960, (Action<Scene>)BuildQuadsAndLabels),
            Bars => (1000, 600, scene => Canvas(scene)),
            _ => (0, 0, _ => { }),
        };
        // Width 0 is the switch's mark for an unknown name, caught here before any window opens.
        if (width == 0)
        {
            Console.Error.WriteLine($"unknown check \"{args[0]}\"");
            return 2;
        }
        var headless = new HeadlessGame(width: width, height: height);
        headless.Runtime.RegisterScene("check", build);
        string font = Path.Combine(GameProcess.OutputFolder, "content", "font", Launcher.FontFile);
        // The limit of two frames ends Run by itself, so the process finishes without input.
        using var game = new DesktopGame(headless.Runtime, new Assets(), new WindowOptions("check", font, args[1], FrameLimit: 2));
        var graphics = (GraphicsDeviceManager)game.Services.GetService(typeof(IGraphicsDeviceManager))!;
        // The size must be set before Run, so that the window comes up at it and the saved frame
        // has the size the check expects.
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        game.Run();
        return 0;
    }

    private static void BuildQuadsAndLabels(Scene scene)
    {
        GameObject canvas = Canvas(scene);
        // At half a pixel per canvas unit this red box covers x 50 to 150 and y 50 to 100 in the
        // 540 px wide window.
        Element(canvas, new Vector2(100, 100), new Vector2(200, 100)).AddComponent<UIImage>().Color = new EngineColor(1, 0, 0);
        // Half-transparent white over the blue background: straight alpha must blend to the midpoint.
        Element(canvas, new Vector2(600, 100), new Vector2(200, 100)).AddComponent<UIImage>().Color = new EngineColor(1, 1, 1, 0.5f);
        Label(canvas, new Vector2(100, 400), new Vector2(800, 300), "Hello", TextAlign.TopLeft, outline: 0);
        // Same text and box size as the label above, but aligned to the opposite corner and
        // outlined; the box ends at (900, 1300), which is pixel (450, 650).
        Label(canvas, new Vector2(100, 1000), new Vector2(800, 300), "Hello", TextAlign.BottomRight, outline: 6);
    }

    private static GameObject Canvas(Scene scene)
    {
        Camera camera = scene.Create("Camera").AddComponent<Camera>();
        camera.Background = Background;
        // The scene is told which camera to use; creating the component is a separate step.
        scene.MainCamera = camera;
        GameObject canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    // Canvas units are 1080 across; the element's anchor is the canvas's top-left and y goes up.
    private static GameObject Element(GameObject parent, Vector2 topLeft, Vector2 size)
    {
        GameObject obj = parent.Scene.Create("element", parent);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Anchor = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.Size = size;
        // Callers count y downwards from the top, so it is negated here: 400 down becomes -400.
        obj.LocalPosition = new Vector3(topLeft.X, -topLeft.Y, 0);
        return obj;
    }

    private static void Label(GameObject parent, Vector2 topLeft, Vector2 size, string text, TextAlign align, float outline)
    {
        UIText label = Element(parent, topLeft, size).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = TextSize;
        label.Align = align;
        label.Color = EngineColor.White;
        label.OutlineColor = EngineColor.Black;
        label.OutlineWidth = outline;
    }

}
