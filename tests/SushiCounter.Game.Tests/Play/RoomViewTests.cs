using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tests.Shell;

namespace SushiCounter.Game.Tests.Play;

/// <summary>
/// The level on screens of every shape the window shows it on: the customers' orders, and the recipe popup a click
/// on an order opens, stay clear below the top bar, and whatever the camera sees is the restaurant, not the bare
/// colour behind it.
/// </summary>
public sealed class RoomViewTests
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load(GameApp.FindContentRoot()));

    /// <summary>The reference phone, a small phone, a squat tablet (3:4), a squat window and the tallest phone (9:21).</summary>
    public static TheoryData<int, int> Screens => new() { { 1080, 1920 }, { 720, 1280 }, { 1536, 2048 }, { 1200, 1600 }, { 1080, 2520 } };

    /// <summary>Level 30 (the conveyor belt and both rows of stations), every seat taken and each order shown.</summary>
    private static Level FullHouse(int width, int height)
    {
        Level level = Level.Load(30, width: width, height: height);
        level.Play();
        CharactersManager spawner = CharactersManager.instance!;
        // One a frame: a customer takes its seat in its first step, and a seat is free until then.
        for (int i = 0; i < spawner.arrayOfCharacterSeats.Length; i++)
        {
            spawner.CreateCustomer();
            level.Game.Step();
        }
        level.Game.StepSeconds(4f); // the hops onto the seats, then the bubbles' opening
        return level;
    }

    private static List<CustomerController> Seated()
    {
        var seated = new List<CustomerController>();
        foreach (GameObject seat in CharactersManager.instance!.arrayOfCharacterSeats)
            if (seat.ChildCount > 0 && seat.GetChild(0).GetComponent<CustomerController>() is { } c) seated.Add(c);
        return seated;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_order_and_the_recipe_popup_over_it_stay_clear_below_the_top_bar(int width, int height)
    {
        Level level = FullHouse(width, height);
        float gap = Content.Value.LevelLayout.TopBar.OrderGap * width / 1080f;
        float barBottom = ScreenSpace.Rect(level.Find("Canvas/Bar")).Max.Y;
        List<CustomerController> seated = Seated();
        Assert.True(seated.Count == 4, $"{seated.Count} customers seated");

        foreach (CustomerController c in seated)
        {
            // Held down, the order's picture shows the recipe over the bubble.
            Vector2 picture = UILayout.ScreenCenter(c.mainOrderImage!.GameObject)!.Value;
            level.Game.Runtime.Input.QueuePress(picture);
            level.Game.StepSeconds(0.15f);
            GameObject popUp = c.orderDescriptionBox!;
            Assert.Equal(Vector3.One, popUp.LocalScale);

            string at = $"{width}x{height}, seat {c.GameObject.Parent!.Name}";
            float bubbleTop = ScreenSpace.Rect(c.orderDescriptionBox!.Parent!).Min.Y;
            float popUpTop = ScreenSpace.Rect(popUp).Min.Y;
            Assert.True(bubbleTop >= barBottom + gap - 0.5f, $"{at}: the order's top is at {bubbleTop}, the bar ends at {barBottom}");
            Assert.True(popUpTop >= barBottom + gap - 0.5f, $"{at}: the recipe popup's top is at {popUpTop}, the bar ends at {barBottom}");
            level.Game.Runtime.Input.QueueRelease(picture);
            level.Game.StepSeconds(0.4f);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void What_the_camera_sees_is_all_restaurant_with_the_belt_running_across_it(int width, int height)
    {
        Level level = FullHouse(width, height);
        Camera camera = level.H.Scene.MainCamera!;
        (Vector2 viewMin, Vector2 viewMax) = ScreenSpace.View(camera);
        var pictures = new List<SpriteRenderer>();
        foreach (string name in new[] { "Background", "Background/Ceiling", "Background/LeftSide", "Background/RightSide", "Counter" })
            if (level.Find(name).GetComponent<SpriteRenderer>() is { Enabled: true } r) pictures.Add(r);

        // A grid of points over the whole view, its edges included.
        const int across = 12, down = 24;
        for (int i = 0; i <= across; i++)
            for (int j = 0; j <= down; j++)
            {
                var p = new Vector2(viewMin.X + (viewMax.X - viewMin.X) * i / across, viewMin.Y + (viewMax.Y - viewMin.Y) * j / down);
                Assert.True(pictures.Exists(r => Inside(r, p)), $"{width}x{height}: nothing of the room is drawn at {p} (the view is {viewMin}..{viewMax})");
            }

        // The belt's picture reaches from one side of the view to the other.
        (Vector2 beltMin, Vector2 beltMax) = level.Find("Counter/ConveyorBelt/BeltPicture").GetComponent<SpriteRenderer>()!.WorldBounds;
        Assert.True(beltMin.X <= viewMin.X + 1e-3f && beltMax.X >= viewMax.X - 1e-3f,
            $"{width}x{height}: the belt runs {beltMin.X}..{beltMax.X}, the view {viewMin.X}..{viewMax.X}");
    }

    [Fact]
    public void On_the_reference_screen_none_of_the_rooms_further_pictures_is_drawn()
    {
        // The 1080 x 1920 screen shows the room picture and the counter as they are; nothing more is drawn over them.
        Level level = FullHouse(1080, 1920);
        foreach (string name in new[] { "Background/Ceiling", "Background/LeftSide", "Background/RightSide" })
            Assert.False(level.Find(name).GetComponent<SpriteRenderer>()!.Enabled, name);
        Assert.Equal(5.69f, level.H.Scene.MainCamera!.HalfHeight);
        // Nor is the belt drawn any wider than its picture: a stretch of a hair would still blur its slats.
        (Vector2 beltMin, Vector2 beltMax) = level.Find("Counter/ConveyorBelt/BeltPicture").GetComponent<SpriteRenderer>()!.WorldBounds;
        Assert.Equal(6.4f, beltMax.X - beltMin.X, 4);
    }

    /// <summary>Inside the picture, or less than a reference pixel from it (the screen fit rounds the camera's height).</summary>
    private static bool Inside(SpriteRenderer r, Vector2 p)
    {
        (Vector2 min, Vector2 max) = r.WorldBounds;
        float e = ReferenceScreen.Units(1f);
        return p.X >= min.X - e && p.X <= max.X + e && p.Y >= min.Y - e && p.Y <= max.Y + e;
    }
}
