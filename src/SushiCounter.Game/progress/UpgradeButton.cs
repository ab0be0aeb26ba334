using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Progress;

/// <summary>
/// One row of the upgrade shop: raises a station's upgrade level from 1 to at most 3 for coins. The level is saved
/// with the saved progress, and the level multiplies the price the station's items earn in play. A row
/// still for sale always takes its tap: with too few coins it is greyed, and the tap shows the not-enough note.
/// </summary>
public sealed class UpgradeButton : Component
{
    /// <summary>Written after the cost on the buy button.</summary>
    public const string UpgradeCaption = " Upgrade";

    public int ItemNumber;
    public UIText? nameText;
    public string itemName = "";
    public UIImage? itemImage;
    public Sprite? itemSprite;
    public UIText? priceFromText;
    public UIText? priceToText;
    public int initPrice;
    public GameObject? notEnoughCoinsPopUp;
    public UIText? totalCoinsCounter;
    public int priceToBuy;
    public UIButton? receiveButton;
    public GameObject?[] arrayOfStars = new GameObject?[3];
    public int currentLevel = 1;

    // The cost's label on the buy button.
    private UIText? receiveButtonText;

    // The row's own picture, tinted by its state.
    private UIImage? rowImage;

    // The arrow between the two prices; with the next price, it goes once the last level is reached.
    private GameObject? priceArrow;

    // The mark that takes the buy button's place once the last level is reached.
    private GameObject? doneMark;

    // The row's tint while the coins do not cover its upgrade, and once it is complete.
    private Color unavailableTint = new(0.72f, 0.69f, 0.66f, 1f);
    private Color completeTint = new(1, 1, 1, 0.5f);

    /// <summary>Takes the row's station, its pieces and its looks from the shop's builder, before it is first shown.</summary>
    public void Take(UpgradeRowParts parts)
    {
        ItemNumber = parts.Data.ItemNumber;
        itemName = parts.Data.itemName;
        initPrice = parts.Data.initPrice;
        priceToBuy = parts.Data.priceToBuy;
        itemSprite = parts.ItemSprite;
        nameText = parts.Name;
        itemImage = parts.Picture;
        priceFromText = parts.PriceFrom;
        priceToText = parts.PriceTo;
        totalCoinsCounter = parts.Cash;
        receiveButton = parts.Buy;
        receiveButtonText = parts.BuyText;
        arrayOfStars = parts.Stars;
        rowImage = parts.Row;
        priceArrow = parts.Arrow;
        doneMark = parts.Done;
        unavailableTint = parts.UnavailableTint;
        completeTint = parts.CompleteTint;
    }

    private bool shownOnce;
    private ColorBlock buttonColors;

    /// <summary>What the next upgrade costs: the base cost times the level it raises.</summary>
    public int Cost => StationPrices.UpgradeCost(priceToBuy, currentLevel);

    private bool Complete => currentLevel >= StationPrices.LastLevel;

    private SavedProgress Saved => SavedProgress.Of(Runtime);

    protected override void OnEnable()
    {
        if (!shownOnce && receiveButton != null) buttonColors = receiveButton.Colors;
        currentLevel = Saved.StationLevel(ItemNumber);
        ShowPrices();
        UpdateStatus();
        if (shownOnce) return;
        shownOnce = true;
        if (nameText != null) nameText.Text = itemName;
        if (itemImage != null) itemImage.Sprite = itemSprite;
        receiveButton?.AddListener(buyButtonFunction);
    }

    protected override void OnDisable() => notEnoughCoinsPopUp?.SetActive(false);

    /// <summary>
    /// The item's price now and at the next level, which is what the next level really pays in play (the price
    /// times the level); a complete row shows only its price.
    /// </summary>
    public void ShowPrices()
    {
        if (priceFromText != null) priceFromText.Text = NumberText.Of(StationPrices.At(initPrice, currentLevel));
        if (priceToText != null)
        {
            priceToText.Text = Complete ? "" : NumberText.Of(StationPrices.At(initPrice, currentLevel + 1));
            priceToText.GameObject.SetActive(!Complete);
        }
        priceArrow?.SetActive(!Complete);
        if (receiveButtonText != null) receiveButtonText.Text = NumberText.Of(Cost) + "\n" + UpgradeCaption;
        for (int i = 0; i < currentLevel && i < arrayOfStars.Length; i++) arrayOfStars[i]?.SetActive(true);
    }

    public void UpdateStatus()
    {
        if (Complete)
        {
            if (rowImage != null) rowImage.Color = completeTint;
            receiveButton?.GameObject.SetActive(false);
            doneMark?.SetActive(true);
            return;
        }
        bool affordable = Saved.Coins >= Cost;
        if (rowImage != null) rowImage.Color = affordable ? Color.White : unavailableTint;
        if (receiveButton != null)
        {
            receiveButton.Interactable = true;
            // Greyed like its row, yet still answering a tap, which then says why nothing was bought.
            receiveButton.Colors = affordable ? buttonColors : buttonColors with { Normal = buttonColors.Normal * unavailableTint, Highlighted = buttonColors.Highlighted * unavailableTint };
        }
        doneMark?.SetActive(false);
    }

    public void buyButtonFunction()
    {
        notEnoughCoinsPopUp?.SetActive(false);
        if (Complete) return; // nothing left to buy
        if (!Saved.TryUpgrade(ItemNumber, priceToBuy))
        {
            notEnoughCoinsPopUp?.GetComponent<NoEnoughMoneyPopUp>()?.OpenThePopUp();
            return;
        }
        if (totalCoinsCounter != null) totalCoinsCounter.Text = NumberText.Of(Saved.Coins);
        currentLevel = Saved.StationLevel(ItemNumber);
        ShowPrices();
        // Every row, not only this one: the coins left may no longer cover another row's upgrade.
        if (GameObject.Parent is { } shop)
            foreach (GameObject row in shop.Children)
                row.GetComponent<UpgradeButton>()?.UpdateStatus();
        SelectionScene.instance?.ShowCoins();
    }
}
