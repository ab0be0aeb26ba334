using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Progress;

public class MenuCardTests
{
    private static MenuSystem Menu(GameObject popup) => popup.GetRequiredComponent<MenuSystem>();

    private static void Press(Hub hub, Vector2 at)
    {
        hub.Game.Runtime.Input.QueuePress(at);
        hub.Game.Step();
        hub.Game.Runtime.Input.QueueRelease(at);
        hub.Game.Step();
    }

    [Fact]
    public void The_tap_that_opens_a_card_does_not_close_it_and_a_later_press_anywhere_does()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenMenu();
        GameObject card = Menu(popup).arrayOfCards[0];
        hub.Game.TapUI(popup.FindPath("ButtonArea/Card1")!); // press and release in one frame
        hub.Game.Step(2);
        Assert.True(card.ActiveSelf);
        Assert.True(Menu(popup).isCardOpen);
        Assert.False(popup.Find("ButtonArea")!.ActiveSelf);
        Assert.False(popup.Find("CloseButton")!.ActiveSelf);

        Press(hub, new Vector2(20, 20));
        Assert.Equal(MenuSystem.ClosingState, card.GetRequiredComponent<Animator>().CurrentStateName);
        hub.Game.StepSeconds(0.85f);
        Assert.False(card.ActiveSelf);
        // The popup is still open over the dark screen, its buttons back.
        Assert.True(popup.ActiveSelf);
        Assert.True(popup.Find("ButtonArea")!.ActiveSelf);
        Assert.True(popup.Find("CloseButton")!.ActiveSelf);
        Assert.Equal(0.8f, hub.Selection.blackTexture!.Color.A, 3);
        Assert.True(hub.Selection.blackTexture.CatchesTaps);
    }

    [Fact]
    public void Two_quick_presses_start_one_close()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenMenu();
        hub.Game.TapUI(popup.FindPath("ButtonArea/Card2")!);
        GameObject card = Menu(popup).arrayOfCards[1];
        hub.Game.Step();
        Press(hub, new Vector2(20, 20));
        hub.Game.StepSeconds(0.3f);
        Press(hub, new Vector2(30, 30));
        hub.Game.StepSeconds(0.45f); // 0.8 s after the first press, less than that after the second
        Assert.False(card.ActiveSelf);
        Assert.True(popup.Find("ButtonArea")!.ActiveSelf);
    }

    [Fact]
    public void A_card_shows_its_dish_its_ingredients_in_order_and_what_it_earns_with_the_upgrades()
    {
        var hub = Hub.Open(s => s.SetInt("Item2Level", 3)); // tuna at 3 × 4
        GameObject popup = hub.OpenMenu();
        hub.Game.TapUI(popup.FindPath("ButtonArea/Card1")!);
        GameObject card = Menu(popup).arrayOfCards[0];
        Assert.Equal("ui/recipe_card_maguro", card.GetRequiredComponent<UIImage>().Sprite!.Name);
        Assert.Equal("Maguro Sushi", Hub.Text(card, "Title"));
        string[] pictures = Enumerable.Range(0, 4).Select(i => card.Find("Ingredient" + i)!.GetRequiredComponent<UIImage>().Sprite!.Name).ToArray();
        Assert.Equal(new[] { "ingredient/rice", "ingredient/nori", "ingredient/tuna", "ingredient/wasabi" }, pictures);
        Assert.Equal("16", Hub.Text(card, "Price")); // rice 2 + nori 2 + tuna 12
    }

    [Fact]
    public void Every_card_says_in_words_that_the_chef_adds_the_last_ingredient()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenMenu();
        MenuSystem menu = Menu(popup);
        for (int i = 0; i < menu.arrayOfCards.Length; i++)
        {
            GameObject card = menu.arrayOfCards[i];
            string touch = card.Find("Ingredient" + (card.Children.Count(c => c.Name.StartsWith("Ingredient", StringComparison.Ordinal)) - 1))!
                .GetRequiredComponent<UIImage>().Sprite!.Name["ingredient/".Length..];
            GameObject recipe = card.Find("Recipe") ?? throw new Xunit.Sdk.XunitException($"card {i + 1} has no recipe in words");
            string words = recipe.GetRequiredComponent<UIText>().Text;
            Assert.Matches($"the chef adds [a-z ]*{touch}", words);
        }
    }

    // The card buttons stay on screen while the popup fades out; a card opened then would dim the screen again with
    // no popup left to close it, or keep the popup from ever going.
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void A_card_tapped_while_the_popup_closes_does_not_open_and_the_screen_clears(int framesAfterClose)
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenMenu();
        hub.Game.TapUI(popup.Find("CloseButton")!);
        hub.Game.Step(framesAfterClose);
        hub.Game.TapUI(popup.FindPath("ButtonArea/Card1")!);
        hub.Game.StepSeconds(1f);

        Assert.False(Menu(popup).arrayOfCards[0].ActiveSelf);
        Assert.False(popup.ActiveSelf);
        Assert.False(hub.Selection.blackTexture!.CatchesTaps);
        Assert.Equal(0f, hub.Selection.blackTexture.Color.A);
        hub.OpenMenu(); // and it opens again as usual
    }

    [Fact]
    public void The_back_key_closes_the_card_then_the_popup_then_leaves_for_the_title()
    {
        var hub = Hub.Open();
        GameObject popup = hub.OpenMenu();
        hub.Game.TapUI(popup.FindPath("ButtonArea/Card3")!);
        hub.Game.PressBack();
        hub.Game.PressBack(); // while the card closes: spent on it
        hub.Game.StepSeconds(0.9f);
        Assert.True(popup.ActiveSelf);
        Assert.False(Menu(popup).arrayOfCards[2].ActiveSelf);
        Assert.Empty(hub.Game.Runtime.LoadRequests);

        hub.Game.PressBack();
        hub.Game.StepSeconds(0.6f);
        Assert.False(popup.ActiveSelf);
        Assert.Empty(hub.Game.Runtime.LoadRequests);
        hub.Game.PressBack();
        Assert.Equal(new[] { TitleSceneBuilder.Name }, hub.Game.Runtime.LoadRequests);
    }
}
