using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Promo;

/// <summary>What the card builder made.</summary>
/// <param name="Card">The card's controller, <see cref="ShowImage.instance"/> of the scene.</param>
/// <param name="ImageToDisplay">The card, parked just off the screen's left edge.</param>
/// <param name="Picture">The promoted game's picture on the card.</param>
/// <param name="CloseButton">The close (cross) button.</param>
/// <param name="InstallButton">The install button.</param>
/// <param name="Overlay">The card's own dimming overlay.</param>
public sealed record PromoCardParts(
    ShowImage Card,
    GameObject ImageToDisplay,
    UIImage Picture,
    GameObject CloseButton,
    GameObject InstallButton,
    UIImage Overlay);

/// <summary>
/// Builds the cross-promotion card of the gameplay scene: a canvas of its own above the level's pages, with its own
/// overlay (so closing the card never clears the dimming of a page beneath it), the card parked off-screen with
/// the promoted game's picture, the close and install buttons, and the controller they are bound to.
/// </summary>
public static class PromoCardBuilder
{
    /// <summary>Above the level's pages, below the scene's curtain and the advertisements.</summary>
    public const int CanvasOrder = 20;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static PromoCardParts Build(Scene scene, SceneKit kit, GameContent content)
    {
        PromoLayout layout = content.PromoLayout;
        GameObject canvas = kit.Canvas(scene, "PromoCanvas", CanvasOrder);

        UIImage overlay = DimmingOverlay.Build(kit, canvas, "PromoBlackTexture", ShowImage.Look.Cleared);

        GameObject card = UiFactory.Image(canvas, "ImageToDisplay", kit.Sprite("ui/panel_popup"), Center, Vector2.Zero, layout.CardSize);
        card.GetRequiredComponent<UIImage>().Color = layout.FrameColour;

        GameObject pictureObject = UiFactory.Image(card, "Picture", null, Center, layout.Picture.At, layout.Picture.Size);
        UIImage picture = pictureObject.GetRequiredComponent<UIImage>();
        picture.PreserveAspect = true;
        picture.CatchesTaps = false;

        GameObject close = UiFactory.Button(card, "CrossButton", kit.Sprite("ui/btn_close"), null, Center,
            layout.CloseButton.At, layout.CloseButton.Size);
        GameObject install = UiFactory.Button(card, "InstallButton", kit.Sprite("ui/btn_wide"), null, Center,
            layout.InstallButton.At, layout.InstallButton.Size);
        GameObject label = UiFactory.Text(install, "Text", content.Texts.promoCard.install, layout.InstallStyle.FontSize, Center,
            Vector2.Zero, layout.InstallButton.Size);
        layout.InstallStyle.ApplyTo(label.GetRequiredComponent<UIText>());

        ShowImage showImage = scene.Create("ShowImage").AddComponent<ShowImage>();
        showImage.imageToDisplay = card;
        showImage.ParkAt(ShowImage.ParkedFor(layout.CardSize.X, canvas.GetRequiredComponent<Canvas>().ReferenceWidth));
        showImage.blackTexture = overlay;
        showImage.Take(picture, AdIdentifiers.StoreWebAddress);
        close.GetRequiredComponent<UIButton>().AddListener(showImage.crossbutton);
        install.GetRequiredComponent<UIButton>().AddListener(showImage.adLinkbutton);
        return new PromoCardParts(showImage, card, picture, close, install, overlay);
    }
}
