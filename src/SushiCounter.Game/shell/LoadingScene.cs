using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>The first screen: a bar fills in a fixed time, the fader darkens, and the next scene of the table loads.</summary>
public sealed class LoadingScene : Component, IScreenFitter
{
    public const string SceneName = "LoadingScene";

    /// <summary>Which scene follows the loading screen: 0 the title, 1 the selection, 2 the level.</summary>
    public static int SceneNumber;

    private static readonly string?[] PercentTexts = new string?[101];

    /// <summary>The bar's fill per second of game time: it is full after <see cref="FillSeconds"/>.</summary>
    public const float FillPerSecond = 0.6f;

    /// <summary>How long the bar takes to fill, the loading animation's length (the benchmark reads it too).</summary>
    public static float FillSeconds => 1f / FillPerSecond;

    public UIImage? LoadingBar;
    public float LoadingTime = FillPerSecond;
    public bool barFilled;
    public UIText? percentageText;
    public GameObject? iconToMove;
    public float startingPosition;
    public float endingPosition;

    // The picture behind the screen, grown to fill a screen taller than it.
    private SpriteRenderer? backdrop;

    /// <summary>Takes the picture behind the screen from the loading screen's builder.</summary>
    public void Take(SpriteRenderer? picture) => backdrop = picture;

    static LoadingScene() => AppRun.OnReset(() => SceneNumber = 0);

    /// <summary>Shows the loading screen again and then opens scene <paramref name="sceneNumber"/> of the table.</summary>
    public static void LoadScene(GameRuntime runtime, int sceneNumber)
    {
        SceneNumber = sceneNumber;
        runtime.LoadScene(SceneName);
    }

    protected override void Start()
    {
        FitScreen();
        if (LoadingBar != null) LoadingBar.FillAmount = 0f;
        barFilled = false;
        LoadingTime = FillPerSecond;
    }

    /// <summary>Fits the camera to the screen and the backdrop to the camera; again whenever the window changes size.</summary>
    public void FitScreen()
    {
        if (Runtime.ActiveScene.MainCamera is not { } camera) return;
        ScreenFit.Apply(camera);
        if (backdrop != null) Kit.Backdrop.Cover(backdrop, camera);
    }

    protected override void Update()
    {
        if (LoadingBar == null) return;
        float fill = LoadingBar.FillAmount;
        if (fill < 1f)
        {
            LoadingBar.FillAmount = fill + LoadingTime * Time.DeltaTime;
        }
        else if (!barFilled)
        {
            barFilled = true;
            if (ScreenFader.instance != null) ScreenFader.instance.FadingDirection = 1;
            goToNextScene();
        }
        fill = LoadingBar.FillAmount;
        if (iconToMove != null)
        {
            var p = iconToMove.LocalPosition;
            iconToMove.LocalPosition = new System.Numerics.Vector3(startingPosition + fill * (endingPosition - startingPosition), p.Y, 0);
        }
        if (percentageText != null) percentageText.Text = PercentText(fill);
    }

    /// <summary>"Loading: N%" with N the fill in whole percent, halves rounded up.</summary>
    public static string PercentText(float fill)
    {
        int n = (int)MathF.Round(fill * 100f, MidpointRounding.AwayFromZero);
        n = Math.Clamp(n, 0, 100);
        return PercentTexts[n] ??= "Loading: " + n + "%";
    }

    public void goToNextScene()
    {
        Log.Info(".....................Loading The Desired Scene.....................");
        string? next = SceneNumber switch
        {
            0 => TitleSceneBuilder.Name,
            1 => Progress.SelectionSceneBuilder.Name,
            2 => Play.GameplaySceneBuilder.Name,
            _ => null,
        };
        if (next != null) Runtime.LoadScene(next);
    }
}
