using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Progress;

/// <summary>
/// The menu popup's recipe cards: a card button opens its card over the darkened screen, and the next press
/// anywhere closes it with a short animation, after which the card buttons come back.
/// </summary>
public sealed class MenuSystem : Component
{
    public const string ClosingState = "OrderMenuCardAnimation_Closing";
    public const float CloseSeconds = 0.8f;

    public GameObject[] arrayOfCards = Array.Empty<GameObject>();
    public GameObject? buttonArea;
    public GameObject? closeButton;
    public GameObject? selectedCard;
    public bool isCardOpen;

    // Each card's price label, by card, written when the card opens (upgrades change it).
    private UIText?[] arrayOfPriceTexts = Array.Empty<UIText?>();

    // Stations whose items go into each card's dish, by card.
    private int[][] arrayOfCardStations = Array.Empty<int[]>();

    // Base price of each station's item, by station index.
    private int[] stationPrices = Array.Empty<int>();

    /// <summary>
    /// Takes, from the menu's builder, each card's price label and the stations whose items go into its dish, by
    /// card, and the base price of each station's item, by station index.
    /// </summary>
    public void Take(UIText?[] priceTexts, int[][] cardStations, int[] basePrices)
    {
        arrayOfPriceTexts = priceTexts;
        arrayOfCardStations = cardStations;
        stationPrices = basePrices;
    }

    // The frame the card opened in: its own tap's press is not a press on the open card.
    private long openedInFrame = -1;
    private bool closing;
    private SequenceHandle closingSequence = SequenceHandle.None;

    public void OpenCardAt(int at)
    {
        if (isCardOpen || closing || at < 0 || at >= arrayOfCards.Length) return;
        // The card buttons can still be tapped while the popup fades out; a card then would darken the screen again
        // with no popup left to clear it.
        SelectionScene? hub = SelectionScene.instance;
        if (hub != null && !hub.IsOpen(GameObject)) return;
        if (hub?.blackTexture is { } overlay) DimmingOverlay.Dim(overlay, DimmingOverlay.Pages);
        if (at < arrayOfPriceTexts.Length && arrayOfPriceTexts[at] is { } price && at < arrayOfCardStations.Length)
            price.Text = NumberText.Of(DishPrice(Runtime, arrayOfCardStations[at], stationPrices));
        selectedCard = arrayOfCards[at];
        selectedCard.SetActive(true);
        isCardOpen = true;
        openedInFrame = Time.FrameCount;
        closeButton?.SetActive(false);
        buttonArea?.SetActive(false);
    }

    /// <summary>What a dish earns now: its ingredients' prices, each raised by its station's upgrade level.</summary>
    public static int DishPrice(GameRuntime runtime, IReadOnlyList<int> stations, IReadOnlyList<int> prices)
    {
        SavedProgress saved = SavedProgress.Of(runtime);
        int total = 0;
        foreach (int station in stations)
            if (station >= 0 && station < prices.Count) total += saved.PriceNow(station, prices[station]);
        return total;
    }

    protected override void Update()
    {
        if (isCardOpen && Input.PointerPressed && Time.FrameCount != openedInFrame) CloseCard();
    }

    /// <summary>Starts closing the open card; presses while it closes do nothing.</summary>
    public void CloseCard()
    {
        if (!isCardOpen) return;
        isCardOpen = false;
        closing = true;
        selectedCard?.GetComponent<Animator>()?.Play(ClosingState);
        closingSequence = StartSequence(disableCard());
    }

    public IEnumerator<Wait> disableCard()
    {
        yield return Wait.Seconds(CloseSeconds);
        selectedCard?.SetActive(false);
        selectedCard = null;
        closing = false;
        closeButton?.SetActive(true);
        buttonArea?.SetActive(true);
    }

    /// <summary>The back key while a card is open or closing: it closes the card. True when it was used here.</summary>
    public bool TakeBack()
    {
        if (isCardOpen) CloseCard();
        else if (!closing) return false;
        return true;
    }

    // The popup closed under an open card: next time it opens with its buttons and no card.
    protected override void OnDisable()
    {
        StopSequence(closingSequence);
        selectedCard?.SetActive(false);
        selectedCard = null;
        isCardOpen = closing = false;
        closeButton?.SetActive(true);
        buttonArea?.SetActive(true);
    }
}
