using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>The selection screen's floor: the coin balance and the four popup buttons.</summary>
public sealed record FloorParts(UIText CoinBalance, UIButton UpgradesButton, UIButton DailyRewardsButton, UIButton AchievementsButton, UIButton MenuButton);

/// <summary>What the hub's builder made: the floor and each popup's insides.</summary>
public sealed record HubParts(
    FloorParts Floor,
    UpgradeShopParts Upgrades,
    DailyRewardParts DailyRewards,
    AchievementsParts Achievements,
    MenuParts Menu);

/// <summary>
/// The selection screen's floor: the coin balance and one button per popup, each opening its popup; and the
/// popups' insides, each closing with its close button. The level tiles shrink on a squat screen to leave the
/// floor free.
/// </summary>
internal static class HubBuilder
{
    /// <summary>The floor's coin balance and popup buttons; built under the overlay, wired by <see cref="Build"/>.</summary>
    public static FloorParts Floor(SceneKit kit, GameContent content, GameObject canvas)
    {
        HubLayout layout = content.ProgressLayout.Hub;
        GameObject box = UiFactory.Image(canvas, "CoinBalance", kit.Sprite("ui/counter_box"), Bottom, layout.CoinBox.At, layout.CoinBox.Size);
        box.GetComponent<UIImage>()!.CatchesTaps = false;
        UIText coins = Label(box, "Text", "0", layout.CoinNumber, layout.CoinStyle);
        Picture(kit, box, "Icon", "ui/icon_coin", layout.CoinIcon, new Vector2(0f, 0.5f));

        ProgressTexts texts = content.Texts.progress;
        return new FloorParts(coins,
            PopupButton(kit, layout, canvas, 0, "UpgradesButton", "ui/icon_upgrades", texts.upgradesButton),
            PopupButton(kit, layout, canvas, 1, "DailyRewardsButton", "ui/icon_daily", texts.dailyRewardsButton),
            PopupButton(kit, layout, canvas, 2, "AchievementsButton", "ui/icon_achievements", texts.achievementsButton),
            PopupButton(kit, layout, canvas, 3, "MenuButton", "ui/icon_menu", texts.menuButton));
    }

    /// <summary>Fills the popups, and wires the floor's buttons to open them and their close buttons to close them.</summary>
    public static HubParts Build(SceneKit kit, GameContent content, FloorParts floor, SelectionScene selection, UIText upgradesCash)
    {
        HubLayout layout = content.ProgressLayout.Hub;
        Opens(floor.UpgradesButton, selection, selection.UpgradePopUp!);
        Opens(floor.DailyRewardsButton, selection, selection.DailyRewardsPopUp!);
        Opens(floor.AchievementsButton, selection, selection.AchievementPopUp!);
        Opens(floor.MenuButton, selection, selection.MenuPopUp!);

        UpgradeShopParts shop = UpgradeShopBuilder.Build(kit, content, selection.UpgradePopUp!, upgradesCash);
        DailyRewardParts calendar = DailyRewardBuilder.Build(kit, content, selection.DailyRewardsPopUp!);
        AchievementsParts list = AchievementsBuilder.Build(kit, content, selection.AchievementPopUp!);
        MenuParts cards = MenuBuilder.Build(kit, content, selection.MenuPopUp!);
        Closes(shop.CloseButton, selection, selection.UpgradePopUp!);
        Closes(calendar.CloseButton, selection, selection.DailyRewardsPopUp!);
        Closes(list.CloseButton, selection, selection.AchievementPopUp!);
        Closes(cards.CloseButton, selection, selection.MenuPopUp!);

        return new HubParts(floor, shop, calendar, list, cards);
    }

    private static UIButton PopupButton(SceneKit kit, HubLayout layout, GameObject canvas, int place, string name, string icon, string caption)
    {
        UIButton button = Button(kit, canvas, name, icon, new Box(layout.Buttons[place], new Vector2(layout.ButtonSize)), Bottom);
        Label(button.GameObject, "Caption", caption, layout.Caption, layout.CaptionStyle);
        return button;
    }

    private static void Opens(UIButton button, SelectionScene selection, GameObject popUp) => button.AddListener(() => selection.EnablePopUp(popUp));

    private static void Closes(UIButton close, SelectionScene selection, GameObject popUp) => close.AddListener(() => selection.DisablePopUp(popUp));
}
