using SushiCounter.Engine;
using SushiCounter.Game.Settings;
using static SushiCounter.Game.Tests.Kitchen.KitchenScene;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Kitchen;

/// <summary>Reduced motion: the camera and a refusing station keep still, and the level plays on exactly the same.</summary>
public sealed class ReducedMotionTests
{
    private static KitchenScene Kitchen(bool reduced) => KitchenScene.Play(beforeStart: () =>
        GameSettings.Of(Controller.Runtime).Change(PlayerSettings.Defaults with { ReducedMotion = reduced }));

    [Fact]
    public void A_failed_dish_leaves_the_camera_still_and_draws_the_same_random_numbers_as_the_shake()
    {
        var draws = new List<int>();
        foreach (bool reduced in new[] { false, true })
        {
            KitchenScene k = Kitchen(reduced);
            GameObject camera = k.H.Scene.MainCamera!.GameObject;
            k.TapStations(Rice, Nori);
            k.TapHand();
            float widest = 0f;
            for (int frame = 0; frame < Frames(1f); frame++)
            {
                k.Game.Step();
                widest = MathF.Max(widest, MathF.Abs(camera.LocalRotation));
            }
            if (reduced) Assert.Equal(0f, widest);
            else Assert.True(widest > 0.5f, $"the camera hardly moved ({widest} degrees)");
            draws.Add(k.H.Runtime.Random.Range(1_000_000));
        }
        Assert.Equal(draws[0], draws[1]);
    }

    [Fact]
    public void A_refusing_station_keeps_upright_but_still_greys_and_knocks()
    {
        KitchenScene k = Kitchen(reduced: true);
        k.TapStations(Nori, Nori, Tuna, Tuna); // the board is full
        k.Game.Audio.History.Clear();
        GameObject rice = k.Station(Rice).GameObject;
        UIImage picture = rice.GetRequiredComponent<UIImage>();
        k.TapStation(Rice);
        float widest = 0f;
        Color greyest = Color.White;
        for (int frame = 0; frame < Frames(0.4f); frame++)
        {
            k.Game.Step();
            widest = MathF.Max(widest, MathF.Abs(rice.LocalRotation));
            if (picture.Color.R < greyest.R) greyest = picture.Color;
        }
        Assert.Equal(0f, widest);
        Assert.True(greyest.R < 0.95f, $"the station did not grey ({greyest})");
        Assert.Single(k.Game.Audio.History, p => p.Clip == "hit");
    }
}
