using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

public class DishAssemblyTests
{
    private static ProductData Recipe(string name, string picture, params string[] ingredients) =>
        new(name + string.Concat(ingredients), picture, ingredients.Select(i => new IngredientData(i, "ingredient/rice")).ToArray());

    /// <summary>Catalogues the tests put in place of the content's five dishes (names already extended).</summary>
    private static readonly Dictionary<string, Func<ProductData[], ProductData[]>> Catalogues = new()
    {
        ["content"] = c => c,
        ["a three-entry recipe first"] = c => c.Prepend(Recipe("Onigiri", "dish/saba", "Rice", "Squid", "Salt")).ToArray(),
        ["a dish the level does not offer first"] = c => c.Prepend(Recipe("Tekka", "dish/shake", "Rice", "Tuna", "Nori", "Ginger")).ToArray(),
    };

    public static TheoryData<string, int[], string, string, int> Cases => new()
    {
        { "content", new[] { Rice, Nori, Tuna }, "MaguroRiceNoriTunaWasabi", "dish/maguro", 2 + 2 + 4 },
        { "content", new[] { Tuna, Nori, Rice }, "MaguroRiceNoriTunaWasabi", "dish/maguro", 8 },
        { "content", new[] { Rice, Nori, Salmon }, "ShakeRiceNoriSalmonSesame", "dish/shake", 2 + 2 + 5 },
        { "content", new[] { Rice, Squid, Cucumber, Nori }, "IkaRiceSquidCucumberNoriLemon", "dish/ika", 2 + 5 + 2 + 2 },
        { "content", new[] { Rice, Rice, Nori }, "MaguroRiceNoriTunaWasabi", "dish/maguro", 6 }, // duplicates fit
        { "content", new[] { Rice, Nori }, "FalseProduct", "dish/failed", 0 },
        { "content", new[] { Rice, Nori, Cucumber }, "FalseProduct", "dish/failed", 0 },
        { "content", new[] { Rice, Nori, Tuna, Salmon }, "FalseProduct", "dish/failed", 0 },
        { "content", new[] { Nori, Nori, Nori, Nori }, "IkaRiceSquidCucumberNoriLemon", "dish/ika", 8 },
        { "a three-entry recipe first", new[] { Squid, Rice }, "OnigiriRiceSquidSalt", "dish/saba", 5 + 2 },
        { "a three-entry recipe first", new[] { Rice, Squid, Squid }, "FalseProduct", "dish/failed", 0 },
        { "a three-entry recipe first", new[] { Rice, Nori, Rice }, "MaguroRiceNoriTunaWasabi", "dish/maguro", 6 },
        { "a dish the level does not offer first", new[] { Rice, Nori, Tuna }, "TekkaRiceTunaNoriGinger", "dish/shake", 8 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_items_on_the_spot_become_the_first_dish_they_fit_or_a_failed_dish(
        string catalogue, int[] stations, string identifier, string picture, int price)
    {
        var k = KitchenScene.Play(menu: l => l with { isUseShakeSushi = true, isUseIkaSquid = true });
        Controller.arrayOfTotalProducts = Catalogues[catalogue](Controller.arrayOfTotalProducts);
        bool failed = identifier == HandController.FalseProduct;
        var ps = k.Hand.particleToPlayWhenCooked!;

        k.TapStations(stations);
        k.TapHand();
        GameObject dish = Dish!;
        Assert.Equal(identifier, dish.Name);
        Assert.Equal(identifier, Tag(dish).identifier);
        Assert.Equal(price, Tag(dish).price);
        Assert.Equal(new string?[] { null, null, null, null }, k.Slots); // the items were used up
        Assert.False(dish.ActiveSelf); // hidden while the hand works
        Assert.Equal(failed ? 1 : 0, k.Game.Platform.Vibrations);
        Assert.Equal(!failed, ps.ParticleCount > 0);

        SpriteRenderer renderer = dish.GetRequiredComponent<SpriteRenderer>();
        Assert.Equal(picture, renderer.Sprite!.Name);
        Assert.Equal("Character_Layer", renderer.SortingLayer);
        Assert.Equal(70, renderer.SortingOrder);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), dish.LocalScale);
        Assert.Equal(k.Spot.Position, dish.Position);
    }

    [Fact]
    public void The_hand_works_as_long_as_its_sushi_making_state_plays_and_then_the_dish_waits_on_the_spot_as_a_held_item()
    {
        var k = KitchenScene.Play();
        k.TapStations(Rice, Nori, Tuna);
        k.TapHand();
        GameObject dish = Dish!;
        Animator animator = k.HandAnimation.GetRequiredComponent<Animator>();
        Assert.Equal(1, k.Game.Log.Count("Making the Product"));
        Assert.True(k.HandAnimation.ActiveSelf);
        Assert.True(animator.IsInState(HandController.SushiMakingState));
        Assert.Contains(k.Game.Audio.History, p => p.Clip == "clapping");
        Assert.True(k.Hand.mySource!.IsPlaying);
        Assert.Empty(Held);

        // The hand keeps working exactly until the animator's own transition leaves the state.
        int frames = 0;
        while (animator.IsInState(HandController.SushiMakingState))
        {
            Assert.True(k.HandAnimation.ActiveSelf);
            Assert.False(dish.ActiveSelf);
            k.Game.Step();
            Assert.True(++frames < 600, "the sushi-making state never ends");
        }
        Assert.InRange(frames, 30, 300);
        k.Game.Step();
        Assert.False(k.HandAnimation.ActiveSelf);
        Assert.False(k.Hand.mySource.IsPlaying);
        Assert.Null(k.Hand.mySource.Clip);
        Assert.True(dish.ActiveSelf);
        Assert.Same(dish, Assert.Single(Held));
        Assert.Same(dish, Dish);
    }

    [Fact]
    public void The_hand_ignores_a_tap_on_an_empty_spot()
    {
        var k = KitchenScene.Play();
        k.TapHand();
        Assert.Null(Dish);
        Assert.False(k.HandAnimation.ActiveSelf);
        Assert.Equal(0, k.Game.Log.Count("Making the Product"));
        Assert.DoesNotContain(k.Game.Audio.History, p => p.Clip == "clapping");
    }

    [Fact]
    public void A_failed_dish_shakes_the_camera_about_the_view_axis_four_times_and_leaves_it_as_it_was()
    {
        var k = KitchenScene.Play();
        GameObject camera = k.H.Scene.MainCamera!.GameObject;
        Vector3 position = camera.Position;
        k.TapStations(Rice, Nori);
        k.TapHand();

        float widest = 0f;
        for (int frame = 0; frame < Frames(0.75f); frame++)
        {
            k.Game.Step();
            widest = MathF.Max(widest, MathF.Abs(camera.LocalRotation));
            Assert.InRange(camera.LocalRotation, -2.001f, 2.001f);
        }
        Assert.True(widest > 0.5f, $"the camera hardly moved ({widest} degrees)");
        k.Game.StepSeconds(0.2f);
        Assert.Equal(0f, camera.LocalRotation, 3);
        Assert.Equal(position, camera.Position);
    }
}
