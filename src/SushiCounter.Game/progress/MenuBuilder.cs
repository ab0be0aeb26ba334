using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>What the menu builder made: the card buttons' group, the cards, their controller and the close button.</summary>
public sealed record MenuParts(MenuSystem Menu, GameObject ButtonArea, IReadOnlyList<UIButton> CardButtons, IReadOnlyList<GameObject> Cards, UIButton CloseButton);

/// <summary>
/// The menu popup's insides: a card button per card of content/data/menu.json, and the cards, each showing its
/// dish, the dish's ingredients in recipe order, the recipe in words (the last ingredient is the chef's own
/// finishing touch, which no station gives) and what the dish earns.
/// </summary>
internal static class MenuBuilder
{
    public static MenuParts Build(SceneKit kit, GameContent content, GameObject panel)
    {
        MenuLayout layout = content.ProgressLayout.Menu;
        UIButton close = Chrome(kit, content.ProgressLayout.Chrome, panel, content.Texts.popupTitles.menu, layout.Size);
        ProductData[] dishes = content.CopyMainDishes();
        int[][] dishStations = content.MainDishStations();

        GameObject area = UiFactory.Element(panel, "ButtonArea", Center, Vector2.Zero, layout.Size);
        MenuSystem menu = panel.AddComponent<MenuSystem>();
        int count = Math.Min(content.MenuCards.Count, layout.Buttons.Count);
        var buttons = new UIButton[count];
        var cards = new GameObject[count];
        var prices = new UIText?[count];
        var stations = new int[count][];
        for (int i = 0; i < count; i++)
        {
            MenuCard card = content.MenuCards[i];
            ProductData dish = dishes[card.dish];
            buttons[i] = CardButton(kit, layout, area, i, card, dish);
            int at = i;
            buttons[i].AddListener(() => menu.OpenCardAt(at));
            cards[i] = Card(kit, layout, panel, card, dish, out UIText price);
            prices[i] = price;
            stations[i] = dishStations[card.dish];
        }
        menu.arrayOfCards = cards;
        menu.buttonArea = area;
        menu.closeButton = close.GameObject;
        int[] stationPrices = new int[content.Stations.Count == 0 ? 0 : content.Stations.Max(s => s.index) + 1];
        foreach (StationData s in content.Stations) stationPrices[s.index] = s.priceOfProduct;
        menu.Take(prices, stations, stationPrices);
        return new MenuParts(menu, area, buttons, cards, close);
    }

    private static UIButton CardButton(SceneKit kit, MenuLayout layout, GameObject area, int index, MenuCard card, ProductData dish)
    {
        UIButton button = Button(kit, area, "Card" + (index + 1), "ui/level_tile", new Box(layout.Buttons[index], layout.Button), Top);
        Picture(kit, button.GameObject, "Dish", dish.productImage, layout.ButtonPicture);
        Label(button.GameObject, "Name", card.title, layout.ButtonName, layout.ButtonNameStyle);
        return button;
    }

    private static GameObject Card(SceneKit kit, MenuLayout layout, GameObject panel, MenuCard card, ProductData dish, out UIText price)
    {
        GameObject obj = UiFactory.Image(panel, "OrderCard" + card.dish, kit.Sprite(card.sprite), Center, layout.Card.At, layout.Card.Size);
        Label(obj, "Title", card.title, layout.CardTitle, layout.CardTitleStyle, Top);

        // The ingredients in recipe order, with a plus between two, centred on the card.
        int n = dish.Ingredients.Length;
        float left = -(n - 1) * layout.IngredientPitch / 2f;
        var size = new Vector2(layout.IngredientSize);
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(left + i * layout.IngredientPitch, layout.IngredientsTop);
            Picture(kit, obj, "Ingredient" + i, dish.Ingredients[i].image, new Box(at, size), Top);
            if (i > 0)
                Label(obj, "Plus" + i, "+", new Box(at - new Vector2(layout.IngredientPitch / 2f, 0), size), layout.PlusStyle, Top);
        }
        // Without these words a new player looks for a station that gives the finishing touch.
        Label(obj, "Recipe", card.recipe, layout.Recipe, layout.RecipeStyle, Top);
        Picture(kit, obj, "PriceIcon", "ui/icon_coin", layout.PriceIcon, Top);
        price = Label(obj, "Price", "", layout.Price, layout.PriceStyle, Top, TextAlign.Left);

        // Swells a little, then shrinks away; the card is hidden when the menu has waited for it.
        Animator animator = obj.AddComponent<Animator>();
        float swell = layout.ClosingSwellSeconds, end = swell + layout.ClosingShrinkSeconds;
        float k = layout.CardScale, peak = layout.ClosingPeak * k;
        animator.AddState(new AnimatorState("OrderMenuCardAnimation_Idle", new AnimationClip("idle", 0.01f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, k, k)))));
        animator.AddState(new AnimatorState(MenuSystem.ClosingState, new AnimationClip("close", end, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, k, k), Keyframe.Vec(swell, peak, peak), Keyframe.Vec(end, 0f, 0f)))));
        animator.DefaultState = "OrderMenuCardAnimation_Idle";
        obj.SetActive(false);
        return obj;
    }
}
