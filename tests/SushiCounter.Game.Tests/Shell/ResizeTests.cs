using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tests.Play;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>A window resized while a screen shows gets that screen laid out for its new size at once.</summary>
public sealed class ResizeTests
{
    /// <summary>The phone the game starts on, then a squat tablet (3:4), the tallest phone (9:21), a small phone and back.</summary>
    private static readonly ScreenSize[] Sizes = [new(1536, 2048), new(1080, 2520), new(720, 1280), new(1080, 1920)];

    /// <summary>The backdrop every screen draws behind everything else.</summary>
    private static (Vector2 Min, Vector2 Max) Backdrop(GameHarness h) => h.Find("Background").GetComponent<SpriteRenderer>()!.WorldBounds;

    [Theory]
    [InlineData(LoadingScene.SceneName)]
    [InlineData(TitleSceneBuilder.Name)]
    [InlineData(SelectionSceneBuilder.Name)]
    [InlineData(GameplaySceneBuilder.Name)]
    public void A_resize_between_two_frames_refits_the_camera_and_the_screen_edge_layout(string sceneName)
    {
        GameHarness h = sceneName == GameplaySceneBuilder.Name ? Level.Load(2).H : Started(sceneName);
        h.Game.Step(3);
        Camera camera = h.Scene.MainCamera!;
        SpriteRenderer? counter = h.Scene.Find("Counter")?.GetComponent<SpriteRenderer>();
        // What the level moves together with its counter, as it stood on the screen it started on.
        float? backdropOverCounter = sceneName == GameplaySceneBuilder.Name ? h.Find("Background").Position.Y - counter!.GameObject.Position.Y : null;
        float? seatsOverCounter = sceneName == GameplaySceneBuilder.Name ? h.Find("Seats").Position.Y - counter!.GameObject.Position.Y : null;

        foreach (ScreenSize size in Sizes)
        {
            h.Runtime.Screen = size;
            h.Game.Step();
            string at = $"{sceneName} at {size.Width}x{size.Height}";
            (Vector2 viewMin, Vector2 viewMax) = ScreenSpace.View(camera);

            if (sceneName is SelectionSceneBuilder.Name or LoadingScene.SceneName)
            {
                // A backdrop that is all there is behind the screen fills it, with nothing bare beyond its edges.
                (Vector2 min, Vector2 max) = Backdrop(h);
                Assert.True(min.X <= viewMin.X + 1e-3f && min.Y <= viewMin.Y + 1e-3f && max.X >= viewMax.X - 1e-3f && max.Y >= viewMax.Y - 1e-3f,
                    $"{at}: the backdrop {min}..{max} leaves part of the view {viewMin}..{viewMax} bare");
            }
            if (sceneName == SelectionSceneBuilder.Name)
            {
                (Vector2 min, Vector2 max) = Backdrop(h);
                Assert.True(MathF.Abs(max.X - min.X - (viewMax.X - viewMin.X)) < 1e-3f || MathF.Abs(max.Y - min.Y - (viewMax.Y - viewMin.Y)) < 1e-3f,
                    $"{at}: the backdrop is shown smaller than the screen could show it");
                continue;
            }

            // A level on the squat tablet stands back so its orders clear the top bar (RoomViewTests); every other
            // screen keeps the screen fit.
            if (sceneName == GameplaySceneBuilder.Name && size.Width * 4 >= size.Height * 3)
                Assert.True(viewMax.X - viewMin.X > 6.5f, $"{at}: the level's camera shows {viewMax.X - viewMin.X} units across");
            else
            {
                Assert.Equal(ScreenFit.HalfHeight(size.Width, size.Height), camera.HalfHeight);
                Assert.Equal(6.4f, viewMax.X - viewMin.X, 2);
            }
            if (counter == null) continue;
            Assert.True(MathF.Abs(counter.WorldBounds.Min.Y - viewMin.Y) < 1e-3f, $"{at}: the counter's lower edge is at {counter.WorldBounds.Min.Y}, the screen's at {viewMin.Y}");
            if (backdropOverCounter is not { } backdrop || seatsOverCounter is not { } seats) continue;

            Assert.Equal(backdrop, h.Find("Background").Position.Y - counter.GameObject.Position.Y, 3);
            Assert.Equal(seats, h.Find("Seats").Position.Y - counter.GameObject.Position.Y, 3);
            // Collected coins fly to the coin counter's icon where it now is.
            MainController mc = Level.Controller;
            Vector2 destination = camera.WorldToScreenPoint(new Vector2(mc.coinsDestinationPoint!.Position.X, mc.coinsDestinationPoint.Position.Y));
            Vector2 cashCounter = UILayout.ScreenCenter(mc.CoinLanding!)!.Value;
            Assert.True(Vector2.Distance(destination, cashCounter) < 1f, $"{at}: coins fly to {destination}, the coin counter is at {cashCounter}");
        }
    }

    private static GameHarness Started(string scene)
    {
        var h = new GameHarness();
        h.Start(scene);
        return h;
    }
}
