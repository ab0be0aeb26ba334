using SushiCounter.Engine;
using SushiCounter.Game.Bot;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Progress;

/// <summary>A new player's first round of the game, played by the bot and by taps on the selection screen.</summary>
public class FirstLoopTests
{
    private static readonly Lazy<string> Content = new(GameApp.FindContentRoot);

    [Fact]
    public void A_new_player_wins_level_one_spends_on_an_upgrade_earns_more_in_level_two_and_uses_every_popup()
    {
        HeadlessGame game = BotPlayer.NewRun(Content.Value, 1);
        var bot = new BotPlayer(game, 1);
        LevelOutcome first = bot.Play(1);
        Assert.True(first.Won);
        int fromLevelOne = game.Store.GetInt("Coins");
        int servedInLevelOne = game.Store.GetInt("CustomerCounter");
        Assert.True(fromLevelOne > 0);

        GameObject Find(string path)
        {
            string[] parts = path.Split('/', 2);
            return game.Scene.Find(parts[0])?.FindPath(parts[1]) ?? throw new Xunit.Sdk.XunitException("no " + path);
        }
        void Tap(string path)
        {
            game.TapUI(Find(path));
            game.StepSeconds(0.6f);
        }
        game.Runtime.LoadSceneNow(SelectionSceneBuilder.Name);
        game.StepSeconds(0.6f);

        // The daily reward's first day, and the achievements for opening the counter and winning level 1.
        Tap("Canvas/DailyRewardsButton");
        Tap("Canvas/DailyRewards/Day1");
        Tap("Canvas/DailyRewards/CloseButton");
        Tap("Canvas/AchievementsButton");
        Tap("Canvas/Achievements/Page1/Achievement0/ClaimButton");
        Tap("Canvas/Achievements/Page1/Achievement2/ClaimButton");
        Tap("Canvas/Achievements/CloseButton");
        int balance = fromLevelOne + 10 + 10 + 20;
        Assert.Equal(balance, game.Store.GetInt("Coins"));
        Assert.Equal(NumberText.Of(balance), Find("Canvas/CoinBalance/Text").GetComponent<UIText>()!.Text);

        // Rice, in every dish, for 150 coins.
        Tap("Canvas/UpgradesButton");
        Tap("Canvas/Upgrades/Row0/BuyButton");
        Assert.Equal(2, game.Store.GetInt("Item0Level"));
        Assert.Equal(balance - 150, game.Store.GetInt("Coins"));
        Tap("Canvas/Upgrades/CloseButton");

        // The menu's Maguro card now reads 10: rice 4, nori 2, tuna 4.
        Tap("Canvas/MenuButton");
        Tap("Canvas/Menu/ButtonArea/Card1");
        Assert.Equal("10", Find("Canvas/Menu/OrderCard0/Price").GetComponent<UIText>()!.Text);
        game.Runtime.Input.QueuePress(new System.Numerics.Vector2(10, 10));
        game.StepSeconds(1f);
        Assert.False(Find("Canvas/Menu/OrderCard0").ActiveSelf);
        Tap("Canvas/Menu/CloseButton");

        int before = game.Store.GetInt("Coins");
        LevelOutcome second = new BotPlayer(game, 2).Play(2);
        Assert.True(second.Won);
        int earned = game.Store.GetInt("Coins") - before;
        int served = game.Store.GetInt("CustomerCounter") - servedInLevelOne;
        Assert.Equal(10 * served, earned); // every Maguro pays 10 instead of 8

        // An empty station in the next level, refilled from the shop.
        LevelSelectionButton.selectedLevelNumber = 3;
        game.Runtime.LoadSceneNow(GameplaySceneBuilder.Name);
        game.StepSeconds(1.6f);
        game.TapUI(Find("PageCanvas/StartingPage/StartButton"));
        game.StepSeconds(0.6f);
        ItemHandler tuna = MainController.instance!.arrayOfItemsHandlers[2];
        tuna.foodRemainingCount = 0;
        tuna.myButton!.Interactable = false;
        Tap("RefillCanvas/RefillButton");
        Tap("RefillCanvas/RefillPanel/Tile2");
        Tap("RefillCanvas/RefillPanel/BuyButton");
        Assert.Equal(10, tuna.foodRemainingCount);
        Assert.True(tuna.myButton.Interactable);
    }
}
