using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>What the rating prompt is made of.</summary>
public sealed record RatePrompt(RateUsScript Script, UIImage Veil, GameObject PopUp, GameObject RateButton, GameObject LaterButton);

/// <summary>The rating prompt: a veil over the screen, and the prompt with five stars, its question and two buttons.</summary>
public static class RateUsBuilder
{
    /// <summary>Over the screen's own canvas and its popups, under the scene curtain.</summary>
    public const int CanvasOrder = 110;

    public static RatePrompt Build(Scene scene, SceneKit kit, DialogsContent content)
    {
        DialogsLayout layout = content.Layout;
        var texts = content.Texts.rateUs;
        GameObject canvas = kit.Canvas(scene, "RateCanvas", CanvasOrder);
        RateUsScript rate = scene.Create("RateUs").AddComponent<RateUsScript>();
        rate.isCounterBased = texts.isCounterBased;
        rate.afterHowMuchIteration = texts.afterHowMuchIteration;

        // A dark picture tinted clear; the prompt tints it towards a half-transparent white, which shows it as a veil.
        UIImage veil = DimmingOverlay.Build(kit, canvas, "RateBlackTexture", RateUsScript.Look.Cleared, "ui/fade");
        GameObject panel = DialogParts.Panel(kit, canvas, "RateUsPopUp", "ui/panel_page", layout.RatePanel);
        for (int i = 0; i < 5; i++)
        {
            Vector2 at = layout.RateStar.At + new Vector2(i * layout.RateStarPitch, 0);
            UiFactory.Image(panel, "Star (" + i + ")", kit.Sprite("ui/star_full"), DialogParts.Centre, at, layout.RateStar.Size)
                .GetComponent<UIImage>()!.CatchesTaps = false;
        }
        DialogParts.Label(panel, "Question", texts.question, layout.RateQuestion, layout.QuestionStyle);
        GameObject rateButton = DialogParts.WideButton(kit, panel, "RateButton", texts.rate, layout.RateButton, layout, rate.rateUsButton);
        GameObject later = DialogParts.WideButton(kit, panel, "LaterButton", texts.later, layout.RateLater, layout, rate.WillRateUsLaterButton);
        panel.SetActive(false);

        rate.blackTexture = veil;
        rate.rateUsPopUp = panel;
        return new RatePrompt(rate, veil, panel, rateButton, later);
    }
}
