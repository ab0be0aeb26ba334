using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>What customers order and how an order is filled, in the real gameplay scene.</summary>
public sealed class OrderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_ingredient_popup_shows_every_ingredient_of_the_ordered_dish(int dish)
    {
        Restaurant r = Open(row: _ => Menu(mains: new[] { dish })).Play();
        CustomerController c = r.Arrive(1);
        ProductData ordered = Controller.arrayOfTotalProducts[dish];
        Assert.Same(ordered, c.ProductToReceive[0]);
        Assert.Equal(ordered.productImage, c.mainOrderImage!.Sprite!.Name);

        IReadOnlyList<UIImage> slots = c.orderDescriptionBox!.GetRequiredComponent<IngredientRow>().Slots;
        Assert.Equal(slots.Select(s => s.GameObject), c.orderDescriptionBox.Children.Take(slots.Count)); // the first children, in order
        string[] shown = slots.Where(s => s.Enabled).Select(s => s.Sprite!.Name).ToArray();
        Assert.Equal(ordered.Ingredients.Select(i => i.image), shown);
        Assert.All(slots.Skip(ordered.Ingredients.Length), s => Assert.False(s.Enabled));
    }

    // A dish, and the words under its recipe hint: the finishing touch is the chef's, no station gives it.
    public static TheoryData<int, string> ChefNotes => new()
    {
        { 0, "The chef adds the wasabi" }, { 1, "The chef adds the sesame" }, { 2, "The chef adds the ginger" },
        { 3, "The chef adds the sauce" }, { 4, "The chef adds the lemon" },
    };

    [Theory]
    [MemberData(nameof(ChefNotes))]
    public void The_popup_says_in_words_that_the_chef_adds_the_finishing_touch(int dish, string note)
    {
        Restaurant r = Open(row: _ => Menu(mains: new[] { dish })).Play();
        CustomerController c = r.Arrive(1);
        r.Game.Step();
        UIText words = c.orderDescriptionBox!.Find("ChefNote")!.GetRequiredComponent<UIText>();
        Assert.Equal(note, words.Text);
        Assert.True(words.GameObject.ActiveInHierarchy);
        // Under the pictures, inside the popup, which is as wide as the words' box at least.
        UIRect popUp = c.orderDescriptionBox.GetRequiredComponent<UIRect>(), box = words.GameObject.GetRequiredComponent<UIRect>();
        float pictures = c.orderDescriptionBox.GetRequiredComponent<IngredientRow>().Slots[0].GameObject.LocalPosition.Y;
        Assert.True(words.GameObject.LocalPosition.Y < pictures);
        Assert.True(box.Size.X <= popUp.Size.X, $"the words' box is {box.Size.X} wide, the popup {popUp.Size.X}");
        Assert.True(Math.Abs(words.GameObject.LocalPosition.Y) + box.Size.Y / 2 <= popUp.Size.Y / 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_popup_sets_the_finishing_touch_apart_behind_a_plus_after_the_ingredients_the_stations_give(int dish)
    {
        Restaurant r = Open(row: _ => Menu(mains: new[] { dish })).Play();
        CustomerController c = r.Arrive(1);
        r.Game.Step();
        IngredientRow row = c.orderDescriptionBox!.GetRequiredComponent<IngredientRow>();
        int n = Controller.arrayOfTotalProducts[dish].Ingredients.Length;
        float[] x = row.Slots.Take(n).Select(s => s.GameObject.LocalPosition.X).ToArray();
        float lastPlaced = x[n - 2], touch = x[n - 1];

        // The placed ingredients a pitch apart, the finishing touch farther off, the whole row centred.
        for (int i = 1; i < n - 1; i++) Assert.Equal(row.Pitch, x[i] - x[i - 1], 3);
        Assert.Equal(2 * row.FinishingGap, touch - lastPlaced, 3);
        Assert.True(touch - lastPlaced > row.Pitch);
        Assert.Equal(-x[0], touch, 3);
        Assert.Equal(touch - x[0] + row.Pitch + row.Padding, c.orderDescriptionBox.GetRequiredComponent<UIRect>().Size.X, 3);

        // One "+", between the last placed ingredient and the finishing touch.
        GameObject mark = row.Marks[n - 1];
        Assert.Equal(new[] { mark }, row.Marks.Where(m => m.ActiveSelf));
        Assert.Equal("+", mark.GetRequiredComponent<UIText>().Text);
        Assert.True(mark.IsDescendantOf(row.Slots[n - 1].GameObject));
        Assert.Equal(lastPlaced + row.FinishingGap, touch + mark.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void About_half_order_a_side_product_when_the_level_offers_any(bool offered)
    {
        Restaurant r = Open(row: _ => Menu(mains: new[] { 0, 1 }, sides: offered ? new[] { 0, 1, 2 } : null), seed: 7).Play();
        GameObject template = Spawner.arrayOfTotalCustomers[0];
        const int customers = 400;
        int withSide = 0;
        var sides = new HashSet<string>();
        for (int i = 0; i < customers; i++)
        {
            CustomerController c = r.H.Scene.Instantiate(template).GetComponent<CustomerController>()!;
            c.GenerateOrder();
            Assert.Contains(c.ProductToReceive[0], Controller.arrayOfAvailableProducts);
            Assert.Equal(c.ProductToReceive.Count, c.arrayOfOrderImages.Count);
            if (c.ProductToReceive.Count == 2)
            {
                withSide++;
                sides.Add(c.ProductToReceive[1].productName);
                Assert.True(c.sideOrderImage!.Enabled);
                Assert.Equal(c.ProductToReceive[1].productImage, c.sideOrderImage.Sprite!.Name);
            }
            else Assert.False(c.sideOrderImage!.Enabled);
            c.GameObject.Destroy();
        }
        if (offered)
        {
            Assert.InRange(withSide, customers * 0.4, customers * 0.6);
            Assert.Equal(Controller.arrayOfAvailableSideProducts.Select(p => p.productName).Order(), sides.Order());
        }
        else Assert.Equal(0, withSide);
    }

    [Fact]
    public void One_tap_hands_over_one_item_main_dish_first_and_the_second_tap_completes_the_order()
    {
        Restaurant r = Open(row: _ => Menu(sides: new[] { 0 }), seed: 3).Play();
        CustomerController c = ArriveWanting(r, 1, side: true);
        ProductData main = c.ProductToReceive[0], tea = c.ProductToReceive[1];
        GameObject heldTea = r.Held(tea.productName, 3);
        GameObject heldDish = r.Held(main.productName, 8);

        r.TapCustomer(c);
        Assert.Equal(new[] { tea }, c.ProductToReceive);
        Assert.Equal(new[] { heldTea }, MainController.arrayOfHoldingItems);
        Assert.False(c.mainOrderImage!.Enabled);
        Assert.True(c.sideOrderImage!.Enabled);
        Assert.Equal(8, c.totalAmountToBePaid);
        Assert.False(c.customerGoingHome);

        r.TapCustomer(c);
        Assert.Empty(c.ProductToReceive);
        Assert.Empty(MainController.arrayOfHoldingItems);
        Assert.Equal(11, c.totalAmountToBePaid);
        Assert.True(c.customerGoingHome);
        Assert.False(c.timeStart);

        Assert.Equal(0, c.orderServed);
        r.Game.StepSeconds(1.05f);
        Assert.Equal(2, c.orderServed);
        Assert.True(heldDish.IsDestroyed);
        Assert.True(heldTea.IsDestroyed);
    }

    [Fact]
    public void A_served_item_shrinks_away_as_it_flies_to_the_customer()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        CustomerController c = r.Arrive(2);
        GameObject dish = r.Held(c.ProductToReceive[0].productName, 8);
        Vector3 customer = c.GameObject.Position;
        r.TapCustomer(c);
        r.Game.StepSeconds(0.5f);
        Assert.InRange(dish.LocalScale.X, 0.01f, 0.9f);
        Assert.True(dish.Position.Y > -3f);
        r.Game.StepSeconds(0.45f);
        Assert.Equal(customer.X, dish.Position.X, 1);
        Assert.Equal(customer.Y + 0.5f, dish.Position.Y, 1);
        r.Game.StepSeconds(0.1f);
        Assert.True(dish.IsDestroyed);
    }

    [Fact]
    public void A_held_item_nobody_ordered_stays_held_and_taps_before_the_customer_is_seated_do_nothing()
    {
        Restaurant r = Open(row: _ => Menu(mains: new[] { 0 })).Play();
        GameObject wrong = r.Held("FalseProduct", 0);
        r.OccupyAllBut(1);
        Spawner.CreateCustomer();
        r.Game.StepSeconds(2.8f); // almost seated
        CustomerController c = At(1)!;
        GameObject right = r.Held(Controller.arrayOfAvailableProducts[0].productName, 8);
        r.TapCustomer(c);
        Assert.Equal(new[] { wrong, right }, MainController.arrayOfHoldingItems);

        r.Game.StepSeconds(0.5f);
        Assert.True(c.customerReachedToTheLocation);
        MainController.arrayOfHoldingItems.Remove(right);
        r.TapCustomer(c);
        Assert.Equal(new[] { wrong }, MainController.arrayOfHoldingItems);
        Assert.NotEmpty(c.ProductToReceive);
        Assert.False(c.customerGoingHome);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wanted_dish_touching_the_customer_is_taken_only_on_a_belt_level(bool belt)
    {
        Restaurant r = Open(row: _ => Menu(belt: belt)).Play();
        CustomerController c = r.Arrive(1);
        GameObject dish = r.H.Scene.Create("Dish");
        ItemData data = dish.AddComponent<ItemData>();
        data.identifier = c.ProductToReceive[0].productName;
        data.price = 8;
        dish.AddComponent<BoxShape2D>().Size = new Vector2(0.5f, 0.5f);
        dish.Position = c.GameObject.Position + new Vector3(0, 0.3f, 0);
        r.Game.Step();

        Assert.Equal(belt, c.ProductToReceive.Count == 0);
        Assert.Equal(belt ? 8 : 0, c.totalAmountToBePaid);
        Assert.Equal(belt, c.customerGoingHome);
        Assert.Equal(!belt, dish.GetComponent<BoxShape2D>()!.Enabled);
    }

    /// <summary>Brings customers to a seat until one orders a side product (or none), and returns it.</summary>
    internal static CustomerController ArriveWanting(Restaurant r, int seat, bool side)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            CustomerController c = r.Arrive(seat);
            if (c.ProductToReceive.Count == (side ? 2 : 1)) return c;
            c.GameObject.Destroy();
            r.Game.Step();
        }
        throw new Xunit.Sdk.XunitException("no customer ordered as wanted");
    }
}
