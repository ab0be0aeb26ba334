using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Progress;

public class SelectionPopupTests
{
    // The floor button, the popup it opens, the popup's title: the button's caption is the same name, or its first word.
    public static TheoryData<string, string, string> Popups => new()
    {
        { "UpgradesButton", "Upgrades", "Upgrades" },
        { "DailyRewardsButton", "DailyRewards", "Daily Rewards" },
        { "AchievementsButton", "Achievements", "Goals" },
        { "MenuButton", "Menu", "Menu" },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Each_popup_opens_from_its_floor_button_and_closes_with_its_close_button_and_with_the_back_key(string button, string name, string title)
    {
        var hub = Hub.Open(s => s.SetInt("Coins", 75));
        Assert.Equal("75", hub.CoinBalance);
        string caption = Hub.Text(hub.Find("Canvas/" + button), "Caption");
        GameObject popup = hub.Tap(button, name);
        Assert.Equal(title, Hub.Text(popup, "Title"));
        Assert.Equal(title.Split(' ')[0], caption);
        Assert.True(hub.Selection.blackTexture!.CatchesTaps);
        hub.Close(popup);
        Assert.False(hub.Selection.blackTexture.CatchesTaps);

        hub.Tap(button, name);
        hub.Game.PressBack();
        hub.Game.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(0f, hub.Selection.blackTexture.Color.A, 3);
        Assert.Empty(hub.Game.Runtime.LoadRequests); // the back key closed the popup and stayed here
        hub.Game.PressBack();
        Assert.Equal(new[] { TitleSceneBuilder.Name }, hub.Game.Runtime.LoadRequests);
    }

    [Fact]
    public void A_popup_reopened_while_it_closes_stays_open_over_the_dark_screen()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenDaily();
        hub.Game.TapUI(popup.Find("CloseButton")!);
        hub.Game.StepSeconds(0.2f);
        Assert.False(hub.Selection.blackTexture!.CatchesTaps); // the screen clears: the floor button can be pressed again
        hub.Game.TapUI(hub.Find("Canvas/DailyRewardsButton"));
        hub.Game.StepSeconds(1f);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(1f, popup.LocalScale.X, 3); // it opened again rather than staying shrunk
        Assert.True(hub.Selection.blackTexture.CatchesTaps);
        Assert.Equal(0.8f, hub.Selection.blackTexture.Color.A, 3);
        hub.Close(popup); // and it still closes
    }

    [Fact]
    public void Another_popup_opened_while_one_closes_is_the_only_one_left_and_two_close_presses_close_once()
    {
        var hub = Hub.Open();
        GameObject upgrades = hub.OpenUpgrades();
        hub.Selection.DisablePopUp(upgrades);
        hub.Game.StepSeconds(0.3f);
        hub.Selection.DisablePopUp(upgrades); // a second press: no new close
        hub.Game.StepSeconds(0.25f);
        Assert.False(upgrades.ActiveSelf); // hidden when the first close's fade ended

        GameObject menu = hub.OpenMenu();
        hub.Selection.DisablePopUp(menu);
        hub.Game.StepSeconds(0.1f);
        GameObject achievements = hub.Selection.AchievementPopUp!;
        hub.Selection.EnablePopUp(achievements);
        hub.Game.StepSeconds(1f);
        Assert.False(menu.ActiveSelf);
        Assert.True(achievements.ActiveSelf);
        Assert.True(hub.Selection.blackTexture!.CatchesTaps);
    }

    // A squat tablet's screen is 1440 reference pixels tall: the tiles shrink to stay clear of the floor.
    public static TheoryData<int, int> Screens => new() { { 1080, 1920 }, { 1080, 2520 }, { 1080, 1440 }, { 900, 1200 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_level_tiles_stay_clear_of_the_title_and_of_the_floor_buttons_on_every_screen_shape(int width, int height)
    {
        var hub = Hub.Open(width: width, height: height);
        hub.Game.Step();
        float lowestTile = Span(hub.Find("Canvas/Levels/Level30")).Bottom;
        float highestTile = Span(hub.Find("Canvas/Levels/Level1")).Top;
        float highestButton = new[] { "UpgradesButton", "DailyRewardsButton", "AchievementsButton", "MenuButton", "CoinBalance" }
            .Max(b => Span(hub.Find("Canvas/" + b)).Top);
        Assert.True(lowestTile > highestButton, $"the last row of tiles ({lowestTile}) reaches the floor ({highestButton})");
        Assert.True(highestTile <= Span(hub.Find("Canvas/Title")).Bottom + 0.5f, "the first row of tiles reaches over the title");
    }

    // An element's lower and upper edges on its canvas, y up.
    private static (float Bottom, float Top) Span(GameObject element)
    {
        UIFrame f = UILayout.Resolve(element)!.Value;
        float a = System.Numerics.Vector2.Transform(f.Min, f.ToCanvas).Y;
        float b = System.Numerics.Vector2.Transform(f.Min + f.Size, f.ToCanvas).Y;
        return (Math.Min(a, b), Math.Max(a, b));
    }
}
