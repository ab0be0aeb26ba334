using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Services;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Shell;

/// <summary>"LoadingScene": the logo, the bar with its travelling icon and percentage, the fader, and the ad facade.</summary>
public static class LoadingSceneBuilder
{
    public const float IconStart = -370f;
    public const float IconEnd = 370f;

    public static void Build(Scene scene, SceneKit kit)
    {
        kit.Camera(scene, "#F6E3C6");
        kit.WorldSprite(scene, null, "Background", "bg/loading", "Background", 0, Vector3.Zero);

        scene.Create("AdsManager").AddComponent<TsAdsManager>().UseGameIdentifiers();

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        UiFactory.Image(canvas, "Logo", kit.Sprite("ui/logo"), new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(900, 420))
            .GetComponent<UIImage>()!.PreserveAspect = true;

        GameObject barBack = UiFactory.Image(canvas, "LoadingBarBack", kit.Sprite("ui/loading_bar_bg"), new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(800, 60));
        GameObject barFill = UiFactory.Image(barBack, "LoadingBar", kit.Sprite("ui/loading_bar_fill"), new Vector2(0.5f), Vector2.Zero, new Vector2(800, 60));
        UIImage fill = barFill.GetComponent<UIImage>()!;
        fill.Type = ImageType.Simple;
        fill.Fill = FillMethod.Horizontal;
        fill.CatchesTaps = false;
        GameObject icon = UiFactory.Image(barBack, "Icon", kit.Sprite("ui/loading_icon"), new Vector2(0.5f), new Vector2(IconStart, 58), new Vector2(110, 110));
        GameObject text = UiFactory.Text(canvas, "Percentage", "Loading: 0%", 46, new Vector2(0.5f), new Vector2(0, -520), new Vector2(700, 70));
        text.GetComponent<UIText>()!.Color = Color.FromHex("#3B2A20");

        LoadingScene loading = canvas.AddComponent<LoadingScene>();
        loading.LoadingBar = fill;
        loading.percentageText = text.GetComponent<UIText>();
        loading.iconToMove = icon;
        loading.startingPosition = IconStart;
        loading.endingPosition = IconEnd;

        ScreenFader fader = scene.Create("ScreenFader").AddComponent<ScreenFader>();
        fader.FadingTexture = kit.Sprite("ui/fade");
    }
}
