using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

public class BeltAndBinTests
{
    [Theory]
    [InlineData(5f, new[] { Rice, Nori, Tuna }, 1f)]
    [InlineData(5f, new[] { Rice, Nori }, 1f)] // a failed dish rides like any other
    [InlineData(2.5f, new[] { Rice, Nori, Tuna }, 1f)]
    [InlineData(5f, new[] { Rice, Nori, Tuna }, 0.5f)] // a belt drawn half as wide
    public void A_belt_dish_rides_evenly_to_the_belts_end_and_is_destroyed_there_conveyorBeltSpeed_seconds_after_it_left(
        float seconds, int[] stations, float beltWidth)
    {
        var k = KitchenScene.Play(belt: true);
        Controller.conveyorBeltSpeed = seconds;
        k.Belt.LocalScale = k.Belt.LocalScale with { X = k.Belt.LocalScale.X * beltWidth };
        k.TapStations(stations);
        k.TapHand();
        GameObject dish = Dish!;
        k.FinishHandAnimation();

        // Dispatched: on the belt, shown, touchable, and the spot is free for the next dish at once.
        Assert.Null(Dish);
        Assert.Same(k.Belt, dish.Parent);
        Assert.True(dish.ActiveInHierarchy);
        Assert.Empty(Held);
        BoxShape2D shape = dish.GetRequiredComponent<BoxShape2D>();
        Assert.Equal(dish.GetRequiredComponent<SpriteRenderer>().Sprite!.WorldSize, shape.Size);
        Assert.True(ConveyorBeltController.IsRiding(dish));
        float startX = dish.Position.X;
        float y = dish.Position.Y;

        k.Game.StepSeconds(seconds / 2);
        Assert.Equal((startX + ConveyorBeltController.EndX) / 2, dish.Position.X, 1);
        Assert.Equal(y, dish.Position.Y, 4);
        k.TapStations(Rice, Nori, Tuna);
        k.TapHand();
        Assert.NotNull(Dish); // a second dish is being made while the first one rides

        k.Game.StepSeconds(seconds / 2 - 2 * HeadlessGame.FrameSeconds - 4 * HeadlessGame.FrameSeconds);
        Assert.True(dish.IsAlive());
        k.Game.Step(3);
        Assert.False(dish.IsAlive());
    }

    [Fact]
    public void A_dish_taken_off_the_belt_stays_where_it_was_and_outlives_the_ride()
    {
        var k = KitchenScene.Play(belt: true);
        GameObject dish = k.MakeDish(Rice, Nori, Tuna);
        k.Game.StepSeconds(2f);
        Vector3 position = dish.Position;
        Vector3 size = dish.LossyScale;

        Assert.True(ConveyorBeltController.TakeFromBelt(dish));
        Assert.Null(dish.Parent);
        Assert.Equal(position.X, dish.Position.X, 4);
        Assert.Equal(position.Y, dish.Position.Y, 4);
        Assert.Equal(size.X, dish.LossyScale.X, 4);
        Assert.Equal(size.Y, dish.LossyScale.Y, 4);
        Assert.False(dish.GetRequiredComponent<BoxShape2D>().Enabled); // no second customer can take it
        Assert.False(ConveyorBeltController.TakeFromBelt(dish));

        k.Game.StepSeconds(Controller.conveyorBeltSpeed);
        Assert.True(dish.IsAlive());
        Assert.Equal(position.X, dish.Position.X, 4);
    }

    [Fact]
    public void The_bin_throws_away_the_waiting_dish_and_keeps_the_held_tea()
    {
        var k = KitchenScene.Play(menu: l => l with { isUseGreenTea = true });
        k.TapStation(GreenTea);
        GameObject tea = Assert.Single(Held);
        GameObject dish = k.MakeDish(Rice, Nori, Tuna);
        Assert.Equal(new[] { tea, dish }, Held);

        k.TapTrash();
        Assert.Same(tea, Assert.Single(Held));
        k.Game.Step();
        Assert.False(dish.IsAlive());
        Assert.True(tea.IsAlive());

        // The spot is free again.
        k.TapStation(Rice);
        Assert.Equal(new[] { "Rice", null, null, null }, k.Slots);
    }

    [Fact]
    public void The_bin_clears_the_ingredients_without_giving_their_stock_back_and_an_empty_bin_tap_changes_nothing()
    {
        var k = KitchenScene.Play();
        k.TapStations(Rice, Nori);
        int rice = k.Station(Rice).foodRemainingCount;

        k.TapTrash();
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
        Assert.Equal(rice, k.Station(Rice).foodRemainingCount);
        k.TapTrash();
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
        Assert.Null(Dish);
        Assert.Empty(Held);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Trashing_while_the_hand_works_leaves_nothing_to_show_hold_or_send_along_the_belt(bool belt)
    {
        var k = KitchenScene.Play(belt: belt);
        k.TapStations(Rice, Nori, Tuna);
        k.TapHand();
        GameObject dish = Dish!;
        k.Game.Step(10);

        k.TapTrash();
        k.FinishHandAnimation();
        k.Game.Step();
        Assert.False(dish.IsAlive());
        Assert.False(Dish.IsAlive());
        Assert.Empty(Held);
        Assert.DoesNotContain(k.Belt.Children, c => c.GetComponent<ItemData>() != null);
    }

    [Fact]
    public void The_bin_leaves_a_dish_that_already_rides_the_belt()
    {
        var k = KitchenScene.Play(belt: true);
        GameObject dish = k.MakeDish(Rice, Nori, Tuna);
        k.TapStation(Rice);

        k.TapTrash();
        k.Game.Step();
        Assert.True(dish.IsAlive());
        Assert.True(ConveyorBeltController.IsRiding(dish));
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots);
    }
}
