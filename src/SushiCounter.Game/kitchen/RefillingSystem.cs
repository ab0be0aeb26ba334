using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Kitchen;

/// <summary>One tile of the refill shop and the station it restocks.</summary>
public struct connectedItemData
{
    public GameObject itemButtton;
    public GameObject itemOfShelf;

    /// <summary>The station's own component, handed over with its object.</summary>
    public ItemHandler station;
    public int PerTimeQuantity;
    public int priceToBuyIt;

    /// <summary>The tile's picture, whose tint marks selection, and its button.</summary>
    public UIImage tileImage;
    public UIButton tileButton;

    /// <summary>The texts of the tile's "QuantityBox" and "CashBox".</summary>
    public UIText quantityText;
    public UIText cashText;
}

/// <summary>
/// The level's refill shop: the player toggles tiles (up to a limit) and buys them; each bought station gets its
/// refill quantity and the prices come off the coin balance. The level goes on while the panel is open.
/// </summary>
public sealed class RefillingSystem : Component
{
    public static readonly Color Selected = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color NotSelected = Color.White;

    public int amountOfItemPurchaseOnce = 1;
    public int selectedItemCount;
    public UIText? itemCounterText;
    public UIText? totalCoinsText;
    public List<int> arrayOfButtonsSelected = new();
    public GameObject? refillPanel;
    public UIImage? blackTexture;
    public connectedItemData[] arrayOfItems = Array.Empty<connectedItemData>();
    public GameObject? refillPanelOpenButton;
    public UIButton? closeButton;

    /// <summary>The panel's buy button, usable only while the balance covers the selection.</summary>
    public UIButton? buyButton;

    /// <summary>Says why the buy button cannot be used; hidden while it can.</summary>
    public UIText? reasonText;
    public string tooExpensiveText = "";

    /// <summary>Puts the tiles of the stations in play in their places, in tile order.</summary>
    public Action<IReadOnlyList<GameObject>>? layOutTiles;

    private bool shownOnce;
    private int shownCount = -1;
    // The panel's texts, made by Prepare.
    private string[] quantityLabels = Array.Empty<string>();
    private string[] counterLabels = Array.Empty<string>();
    private readonly List<GameObject> shownTiles = new();

    public void OpenRefillPanel()
    {
        if (blackTexture != null) DimmingOverlay.Dim(blackTexture, DimmingOverlay.Pages);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Makes the panel's texts and wires its tiles once, while the level is built: the panel opens mid-level, where a
    /// frame builds no string and makes no closure.
    /// </summary>
    public void Prepare()
    {
        if (shownOnce) return;
        shownOnce = true;
        quantityLabels = new string[arrayOfItems.Length];
        for (int i = 0; i < quantityLabels.Length; i++) quantityLabels[i] = "+" + NumberText.Of(arrayOfItems[i].PerTimeQuantity);
        counterLabels = new string[Math.Max(0, amountOfItemPurchaseOnce) + 1];
        for (int n = 0; n < counterLabels.Length; n++) counterLabels[n] = NumberText.Of(n) + " / " + NumberText.Of(amountOfItemPurchaseOnce);
        arrayOfButtonsSelected.Capacity = Math.Max(arrayOfButtonsSelected.Capacity, arrayOfItems.Length);
        shownTiles.Capacity = Math.Max(shownTiles.Capacity, arrayOfItems.Length);
        closeButton?.AddListener(CloseRefillPanel);
        for (int i = 0; i < arrayOfItems.Length; i++)
        {
            int index = i;
            arrayOfItems[i].tileButton.AddListener(() => OnPuchaseClick(index, arrayOfItems[index].priceToBuyIt));
        }
    }

    protected override void OnEnable()
    {
        Prepare();
        shownTiles.Clear();
        for (int i = 0; i < arrayOfItems.Length; i++)
        {
            connectedItemData tile = arrayOfItems[i];
            tile.quantityText.Text = quantityLabels[i];
            tile.cashText.Text = NumberText.Of(tile.priceToBuyIt);
            tile.tileImage.Color = NotSelected;
            // Only the stations on this level's counter can be restocked.
            bool inPlay = tile.itemOfShelf.ActiveSelf;
            tile.itemButtton.SetActive(inPlay);
            if (inPlay) shownTiles.Add(tile.itemButtton);
        }
        layOutTiles?.Invoke(shownTiles);
        ShowCoins();
        selectedItemCount = 0;
        arrayOfButtonsSelected.Clear();
        shownCount = -1;
        UpdateBuyButton();
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            CloseRefillPanel();
            return;
        }
        if (selectedItemCount == shownCount || itemCounterText == null) return;
        shownCount = selectedItemCount;
        itemCounterText.Text = (uint)selectedItemCount < (uint)counterLabels.Length
            ? counterLabels[selectedItemCount]
            : NumberText.Of(selectedItemCount) + " / " + NumberText.Of(amountOfItemPurchaseOnce);
    }

    public void OnPuchaseClick(int i, int itemPrice)
    {
        if (i < 0 || i >= arrayOfItems.Length) return;
        UIImage image = arrayOfItems[i].tileImage;
        int coins = SavedProgress.Of(Runtime).Coins;
        if (image.Color == Selected)
        {
            image.Color = NotSelected;
            selectedItemCount -= 1;
            arrayOfButtonsSelected.Remove(i);
        }
        else if (coins >= itemPrice && selectedItemCount < amountOfItemPurchaseOnce)
        {
            image.Color = Selected;
            selectedItemCount += 1;
            arrayOfButtonsSelected.Add(i);
        }
        UpdateBuyButton();
    }

    /// <summary>What the selection costs together.</summary>
    public long SelectionTotal()
    {
        long total = 0;
        foreach (int i in arrayOfButtonsSelected) total += arrayOfItems[i].priceToBuyIt;
        return total;
    }

    /// <summary>Whether the balance covers the whole selection, not only each tile on its own.</summary>
    public bool CanBuy => SelectionTotal() <= SavedProgress.Of(Runtime).Coins;

    public void BuySelectedObjects()
    {
        // A selection the balance cannot cover is never bought; one it covers fits a balance, so in an int.
        if (!CanBuy || !SavedProgress.Of(Runtime).TrySpend((int)SelectionTotal())) return;
        foreach (int i in arrayOfButtonsSelected)
        {
            connectedItemData tile = arrayOfItems[i];
            tile.station.RefillMe(tile.PerTimeQuantity);
        }
        ShowCoins();
        selectedItemCount = 0;
        arrayOfButtonsSelected.Clear();
        CloseRefillPanel();
    }

    public void CloseRefillPanel()
    {
        if (blackTexture != null) DimmingOverlay.Clear(blackTexture, DimmingOverlay.Pages);
        GameObject.SetActive(false);
    }

    private void ShowCoins()
    {
        if (totalCoinsText != null) totalCoinsText.Text = NumberText.Of(SavedProgress.Of(Runtime).Coins);
    }

    private void UpdateBuyButton()
    {
        bool can = CanBuy;
        if (buyButton != null) buyButton.Interactable = can;
        if (reasonText != null)
        {
            reasonText.Text = tooExpensiveText;
            reasonText.GameObject.SetActive(!can);
        }
    }
}
