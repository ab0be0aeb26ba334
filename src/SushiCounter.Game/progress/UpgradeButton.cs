using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// One row of the upgrade shop: raises a station's upgrade level from 1 to at most 3 for coins. The level is saved
/// under "Item" + station + "Level", and the level multiplies the price the station's items earn in play.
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
    public UIText? receiveButtonText;
    public GameObject?[] arrayOfStars = new GameObject?[3];
    public int currentLevel = 1;

    /// <summary>The row's own picture, tinted by its state.</summary>
    public UIImage? rowImage;

    /// <summary>The row's tint when it is complete (white at half opacity).</summary>
    public Color completeTint = new(1, 1, 1, 0.5f);

    private bool shownOnce;

    /// <summary>What the next upgrade costs: the base cost times the level it raises.</summary>
    public int Cost => priceToBuy * currentLevel;

    protected override void OnEnable()
    {
        currentLevel = SavedProgressReads.ItemLevel(Runtime, ItemNumber);
        ShowPrices();
        UpdateStatus();
        if (shownOnce) return;
        shownOnce = true;
        if (nameText != null) nameText.Text = itemName;
        if (itemImage != null) itemImage.Sprite = itemSprite;
        receiveButton?.AddListener(buyButtonFunction);
    }

    protected override void OnDisable() => notEnoughCoinsPopUp?.SetActive(false);

    public void ShowPrices()
    {
        if (priceFromText != null) priceFromText.Text = NumberText.Of(initPrice * currentLevel);
        if (priceToText != null) priceToText.Text = NumberText.Of(initPrice * currentLevel + 5);
        if (receiveButtonText != null) receiveButtonText.Text = NumberText.Of(Cost) + "\n" + UpgradeCaption;
        for (int i = 0; i < currentLevel && i < arrayOfStars.Length; i++) arrayOfStars[i]?.SetActive(true);
    }

    public void UpdateStatus()
    {
        int coins = SavedProgressReads.Coins(Runtime);
        if (currentLevel <= 2 && coins >= Cost)
        {
            if (rowImage != null) rowImage.Color = Color.White;
            if (receiveButton != null) receiveButton.Interactable = true;
        }
        else if (currentLevel >= 3)
        {
            if (rowImage != null) rowImage.Color = completeTint;
            receiveButton?.GameObject.SetActive(false);
        }
        // Otherwise the row keeps its look: a row bought from earlier stays tappable and answers with the note.
    }

    public void buyButtonFunction()
    {
        notEnoughCoinsPopUp?.SetActive(false);
        if (currentLevel >= SavedProgressReads.LastUpgradeLevel) return; // complete: nothing left to buy
        if (!SavedProgressReads.TrySpend(Runtime, Cost))
        {
            notEnoughCoinsPopUp?.GetComponent<NoEnoughMoneyPopUp>()?.OpenThePopUp();
            return;
        }
        if (totalCoinsCounter != null) totalCoinsCounter.Text = NumberText.Of(SavedProgressReads.Coins(Runtime));
        currentLevel += 1;
        Runtime.Store.SetInt(ProgressKeys.ItemLevel(ItemNumber), currentLevel);
        ShowPrices();
        UpdateStatus();
        SelectionScene.instance?.ShowCoins();
    }
}
