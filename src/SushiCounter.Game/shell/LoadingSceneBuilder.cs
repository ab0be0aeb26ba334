using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>"LoadingScene": the logo, the bar with its travelling icon and percentage, the fader, and the ad facade.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene, SceneKit kit, GameContent content)
    {
        LoadingLayout layout = content.LoadingLayout;
        kit.Camera(scene, layout.Background);
        GameObject backdrop = kit.WorldSprite(scene, null, "Background", "bg/loading", "Background", 0, Vector3.Zero);

        scene.Create("AdsManager").AddComponent<TsAdsManager>().UseGameIdentifiers();

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        UiFactory.Image(canvas, "Logo", kit.Sprite("ui/logo"), new Vector2(0.5f, 0.5f), layout.Logo.At, layout.Logo.Size)
            .GetComponent<UIImage>()!.PreserveAspect = true;

        GameObject barBack = UiFactory.Image(canvas, "LoadingBarBack", kit.Sprite("ui/loading_bar_bg"), new Vector2(0.5f, 0.5f), layout.Bar.At, layout.Bar.Size);
        GameObject barFill = UiFactory.Image(barBack, "LoadingBar", kit.Sprite("ui/loading_bar_fill"), new Vector2(0.5f), Vector2.Zero, layout.Bar.Size);
        UIImage fill = barFill.GetComponent<UIImage>()!;
        fill.Type = ImageType.Simple;
        fill.Fill = FillMethod.Horizontal;
        fill.CatchesTaps = false;
        GameObject icon = UiFactory.Image(barBack, "Icon", kit.Sprite("ui/loading_icon"), new Vector2(0.5f), layout.Icon.At, layout.Icon.Size);
        GameObject text = UiFactory.Text(canvas, "Percentage", "Loading: 0%", layout.PercentageStyle.FontSize, new Vector2(0.5f), layout.Percentage.At, layout.Percentage.Size);
        layout.PercentageStyle.ApplyTo(text.GetComponent<UIText>()!);

        LoadingScene loading = canvas.AddComponent<LoadingScene>();
        loading.LoadingBar = fill;
        loading.percentageText = text.GetComponent<UIText>();
        loading.iconToMove = icon;
        loading.startingPosition = layout.Icon.At.X;
        loading.endingPosition = layout.IconEndX;
        loading.Take(backdrop.GetComponent<SpriteRenderer>());

        ScreenFader fader = scene.Create("ScreenFader").AddComponent<ScreenFader>();
        fader.FadingTexture = kit.Sprite("ui/fade");
    }
}
