using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Bot;

/// <summary>
/// What a thrifty player does on the level selection screen between two levels, done as that player does it, by
/// tapping the floor's buttons and the popups they open: takes every reward day the calendar offers, claims every
/// achievement whose prize waits, and buys upgrades cheapest first while the coins cover them and still leave
/// enough for the dearest refill.
/// </summary>
public sealed class BotHub
{
    private readonly HeadlessGame game;
    private readonly int refillReserve;

    public BotHub(HeadlessGame game, int refillReserve)
    {
        this.game = game;
        this.refillReserve = refillReserve;
    }

    /// <summary>Upgrade levels bought in this visit.</summary>
    public int UpgradesBought { get; private set; }

    private SavedProgress Saved => SavedProgress.Of(game.Runtime);

    /// <summary>Opens the selection screen and visits its popups; the rewards come first, since they pay for upgrades.</summary>
    public void Visit()
    {
        UpgradesBought = 0;
        game.Runtime.LoadSceneNow(SelectionSceneBuilder.Name);
        game.StepSeconds(0.6f);
        InPopup("DailyRewardsButton", "DailyRewards", TakeRewardDays);
        InPopup("AchievementsButton", "Achievements", ClaimAchievements);
        InPopup("UpgradesButton", "Upgrades", BuyUpgrades);
    }

    private void InPopup(string button, string popup, Action<GameObject> work)
    {
        if (game.Scene.Find("Canvas") is not { } canvas || canvas.Find(button) is not { } open || canvas.Find(popup) is not { } shown)
            throw new InvalidOperationException($"the selection screen has no {button} or {popup}");
        game.TapUI(open);
        game.StepSeconds(0.4f);
        if (!shown.ActiveSelf) throw new InvalidOperationException($"{button} did not open {popup}");
        work(shown);
        game.TapUI(shown.Find("CloseButton") ?? throw new InvalidOperationException($"{popup} has no close button"));
        game.StepSeconds(0.6f);
    }

    private void TakeRewardDays(GameObject popup)
    {
        if (popup.GetComponentInChildren<DailyRewardSystem>() is not { } calendar) return;
        game.Step(); // the calendar moves on in its first frame when a day has passed
        foreach (UIButton day in calendar.arrayOfButtons)
            if (day.Interactable) Tap(day.GameObject);
    }

    private void ClaimAchievements(GameObject popup)
    {
        if (popup.GetComponentInChildren<AchievementPages>() is not { } pages) return;
        for (int page = 0; page < pages.Pages.Count; page++)
        {
            var rows = new List<AchievementButton>();
            pages.Pages[page].GetComponentsInChildren(rows);
            foreach (AchievementButton row in rows)
                if (row.receiveButton is { ActiveInHierarchy: true } claim) Tap(claim);
            if (page + 1 < pages.Pages.Count && pages.NextButton != null) Tap(pages.NextButton.GameObject);
        }
    }

    private void BuyUpgrades(GameObject popup)
    {
        var rows = new List<UpgradeButton>();
        popup.GetComponentsInChildren(rows);
        while (true)
        {
            UpgradeButton? cheapest = null;
            int cheapestCost = int.MaxValue;
            foreach (UpgradeButton row in rows)
            {
                int level = Saved.StationLevel(row.ItemNumber);
                if (level >= StationPrices.LastLevel) continue;
                int cost = StationPrices.UpgradeCost(row.priceToBuy, level);
                if (cost < cheapestCost) (cheapest, cheapestCost) = (row, cost);
            }
            if (cheapest?.receiveButton is not { } buy || Saved.Coins - cheapestCost < refillReserve) return;
            int before = Saved.StationLevel(cheapest.ItemNumber);
            Tap(buy.GameObject);
            if (Saved.StationLevel(cheapest.ItemNumber) == before)
                throw new InvalidOperationException($"the upgrade shop took no tap on {cheapest.itemName}'s buy button");
            UpgradesBought++;
        }
    }

    private void Tap(GameObject button)
    {
        game.TapUI(button);
        game.StepSeconds(0.3f);
    }
}
