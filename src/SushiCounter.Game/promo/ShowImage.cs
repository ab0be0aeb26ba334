using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Promo;

/// <summary>
/// The cross-promotion card of the gameplay scene. Asked to show itself, it slides in over a dimmed, then frozen
/// level if the server's answers allow it (status exactly "true", a link to a page other than this game's own, a
/// picture that decoded); otherwise a video advertisement takes its turn. Its close and install buttons unfreeze the level
/// and send it away; install then opens the received link.
/// </summary>
public sealed class ShowImage : Component
{
    /// <summary>The path and query of a game's page on the store's web site; the app identifier follows.</summary>
    public const string StorePagePath = StorePage.DetailsPath + "?id=";

    /// <summary>How far past the screen's left edge the parked card's right edge waits.</summary>
    public const float ParkedMargin = 40f;

    /// <summary>The card's overlay: black at half opacity, reached (and left) in a second.</summary>
    public static readonly DimLook Look = new(new Color(0, 0, 0, 0.5f), 1f);

    public const float SlideDelay = 0.2f;
    public const float SlideSeconds = 0.7f;

    public static ShowImage? instance;

    /// <summary>The card; it waits at <see cref="ParkedPosition"/> until it slides in.</summary>
    public GameObject? imageToDisplay;

    /// <summary>Where the card waits, just off the screen's left edge, and where its buttons send it back to.</summary>
    public Vector3 ParkedPosition { get; private set; }

    // The card's picture, which gets the downloaded texture, and the store's web address (scheme and host).
    private UIImage? picture;
    private string storeWebAddress = "";

    /// <summary>The card's picture, which gets the downloaded texture.</summary>
    public UIImage? Picture => picture;

    /// <summary>This game's own page on the store's web site, built each time the card is asked for.</summary>
    public string mygamelink = "";

    /// <summary>The overlay behind the card; it holds back taps meant for the level while the card is out.</summary>
    public UIImage? blackTexture;

    /// <summary>Takes the card's picture and the store's web address from the builder, once.</summary>
    public void Take(UIImage cardPicture, string storeAddress)
    {
        picture = cardPicture;
        storeWebAddress = storeAddress;
    }

    private enum CardState { Parked, SlidingIn, Shown, SlidingOut }

    private CardState state;

    // Set while this card holds the game frozen, so it can give the time back whatever happens to it.
    private bool froze;

    static ShowImage() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>
    /// Where a card <paramref name="cardWidth"/> wide waits on a canvas <paramref name="canvasWidth"/> wide: just past
    /// the left edge. Far enough to be out of sight, near enough that the out-back slide in, which overshoots the
    /// centre by about a tenth of the way, keeps nearly all of the card on the screen until it settles.
    /// </summary>
    public static Vector3 ParkedFor(float cardWidth, float canvasWidth) =>
        new(-(canvasWidth + cardWidth) / 2f - ParkedMargin, -1.66f, 1f);

    /// <summary>Parks the card at <paramref name="position"/>, where it waits and where its buttons send it.</summary>
    public void ParkAt(Vector3 position)
    {
        ParkedPosition = position;
        if (imageToDisplay != null) imageToDisplay.LocalPosition = position;
    }

    /// <summary>True from the moment the card is asked to slide in until a button sends it away.</summary>
    public bool IsOut => state is CardState.SlidingIn or CardState.Shown;

    /// <summary>Shows the card; with nothing to show, a video advertisement takes its place.</summary>
    public void showimage()
    {
        mygamelink = storeWebAddress + StorePagePath + Runtime.Platform.ApplicationIdentifier;
        Log.Info("inside the function" + mygamelink);
        GameManager answers = GameManager.Instance;
        // This game's own page is refused however the server writes it (http, another query value beside the id).
        if (answers.boolyesno == "true" && answers.link is { } link && answers.texture is { } texture
            && !StorePage.IsPageOf(link, storeWebAddress, Runtime.Platform.ApplicationIdentifier)
            && imageToDisplay != null && state == CardState.Parked)
        {
            SlideIn(imageToDisplay, texture);
            return;
        }
        TsAdsManager.ShowOrrinAd();
        AnalyticsEvents.LogEvent("Ad is not come", "Ad is not come", 1);
    }

    private void SlideIn(GameObject card, Texture texture)
    {
        state = CardState.SlidingIn;
        if (picture != null)
            picture.Sprite = new Sprite(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0f, 1f), 100f);
        if (blackTexture != null) DimmingOverlay.Dim(blackTexture, Look);
        card.KillTweens();
        card.TweenLocalMoveX(0f, SlideSeconds).SetDelay(SlideDelay).SetEase(Ease.OutBack).OnComplete(Appeared);
    }

    private void Appeared()
    {
        state = CardState.Shown;
        AnalyticsEvents.LogEvent("The People Who see Ad", "Dialog Appearance", 1);
        Time.TimeScale = 0f;
        froze = true;
    }

    /// <summary>The close button.</summary>
    public void crossbutton()
    {
        if (!IsOut) return;
        SendAway("The People Who Press Cross Button");
    }

    /// <summary>The install button: the card goes, and the promoted game's link opens.</summary>
    public void adLinkbutton()
    {
        if (!IsOut) return;
        SendAway("The People Who Press Install Button");
        if (GameManager.Instance.link is { } link) Runtime.Platform.OpenLink(link);
    }

    private void SendAway(string eventCategory)
    {
        state = CardState.SlidingOut;
        Unfreeze();
        AnalyticsEvents.LogEvent(eventCategory, "Cross Button Press", 1);
        if (blackTexture != null) DimmingOverlay.Clear(blackTexture, Look);
        if (imageToDisplay == null) return;
        // A slide-in still under way must not finish later and freeze a level the card has already left.
        imageToDisplay.KillTweens();
        // At once, since the press has already let the level go on; in-back draws the card back a little, then sends
        // it off the left edge as the move ends, so it is in sight the whole way out.
        imageToDisplay.TweenLocalMove(ParkedPosition, SlideSeconds).SetEase(Ease.InBack)
            .OnComplete(() => state = CardState.Parked);
    }

    private void Unfreeze()
    {
        Time.TimeScale = 1f;
        froze = false;
    }

    // A scene that ends under the card must not leave the next one frozen.
    protected override void OnDestroy()
    {
        if (froze) Unfreeze();
    }
}
