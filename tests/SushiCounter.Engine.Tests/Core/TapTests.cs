using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class TapTests
{
    private sealed class Tappable : Component, ITapHandler
    {
        public int Taps;
        public void OnTap() => Taps++;
    }

    private static GameObject WorldBox(Scene s, string name, Vector3 pos, string layer, int order)
    {
        GameObject obj = s.Create(name);
        obj.LocalPosition = pos;
        obj.AddComponent<BoxShape2D>().Size = new Vector2(1, 1);
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayer = layer;
        r.SortingOrder = order;
        obj.AddComponent<Tappable>();
        return obj;
    }

    private static HeadlessGame Game(Action<Scene> build)
    {
        var game = new HeadlessGame();
        game.Runtime.SortingLayers.Define("Background", "Character_Layer");
        game.Start("t", s =>
        {
            Camera cam = s.Create("cam").AddComponent<Camera>();
            cam.HalfHeight = 5.69f;
            s.MainCamera = cam;
            build(s);
        });
        game.Step();
        return game;
    }

    [Fact]
    public void A_tap_goes_to_the_top_most_shape_by_drawing_order_only()
    {
        var game = Game(s =>
        {
            WorldBox(s, "seat", Vector3.Zero, "Background", 50);
            WorldBox(s, "customer", new Vector3(0.2f, 0, 0), "Character_Layer", 0);
            WorldBox(s, "other", new Vector3(3, 0, 0), "Character_Layer", 9);
        });
        game.TapWorld(new Vector2(0.1f, 0));
        Assert.Equal(1, game.Scene.Find("customer")!.GetComponent<Tappable>()!.Taps);
        Assert.Equal(0, game.Scene.Find("seat")!.GetComponent<Tappable>()!.Taps);
        Assert.Equal(0, game.Scene.Find("other")!.GetComponent<Tappable>()!.Taps);
    }

    [Fact]
    public void A_hidden_or_disabled_shape_gets_no_tap()
    {
        var game = Game(s =>
        {
            WorldBox(s, "a", Vector3.Zero, "Default", 0);
            WorldBox(s, "b", new Vector3(2, 0, 0), "Default", 0);
        });
        game.Scene.Find("a")!.SetActive(false);
        game.Scene.Find("b")!.GetComponent<BoxShape2D>()!.Enabled = false;
        game.TapWorld(Vector2.Zero);
        game.TapWorld(new Vector2(2, 0));
        Assert.Equal(0, game.Scene.Find("a")!.GetComponent<Tappable>()!.Taps);
        Assert.Equal(0, game.Scene.Find("b")!.GetComponent<Tappable>()!.Taps);
    }

    [Fact]
    public void A_ui_element_that_catches_taps_blocks_the_world_beneath_and_one_that_does_not_lets_it_through()
    {
        GameObject? overlay = null;
        var game = Game(s =>
        {
            WorldBox(s, "station", Vector3.Zero, "Default", 0);
            GameObject canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            overlay = s.Create("overlay", canvas);
            overlay.AddComponent<UIRect>().Stretch = true;
            overlay.GetComponent<UIRect>()!.Size = Vector2.Zero;
            overlay.AddComponent<UIImage>().CatchesTaps = true;
        });
        Tappable station = game.Scene.Find("station")!.GetComponent<Tappable>()!;
        game.TapWorld(Vector2.Zero);
        Assert.Equal(0, station.Taps);

        overlay!.GetComponent<UIImage>()!.CatchesTaps = false;
        game.TapWorld(Vector2.Zero);
        Assert.Equal(1, station.Taps);
    }

    [Fact]
    public void A_button_runs_its_actions_in_order_on_a_tap_and_never_when_not_interactable()
    {
        GameObject? buttonObj = null;
        var order = new List<int>();
        var game = Game(s =>
        {
            GameObject canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            buttonObj = s.Create("button", canvas);
            var rect = buttonObj.AddComponent<UIRect>();
            rect.Size = new Vector2(200, 100);
            buttonObj.AddComponent<UIImage>();
            var b = buttonObj.AddComponent<UIButton>();
            b.AddListener(() => order.Add(1));
            b.AddListener(() => order.Add(2));
        });
        game.TapUI(buttonObj!);
        Assert.Equal(new[] { 1, 2 }, order);

        buttonObj!.GetComponent<UIButton>()!.Interactable = false;
        game.TapUI(buttonObj);
        Assert.Equal(new[] { 1, 2 }, order);

        // Press on the button, release elsewhere: no tap.
        buttonObj.GetComponent<UIButton>()!.Interactable = true;
        Vector2 centre = UILayout.ScreenCenter(buttonObj)!.Value;
        game.Runtime.Input.QueuePress(centre);
        game.Runtime.Input.QueueRelease(centre + new Vector2(400, 400));
        game.Step();
        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void Pointer_down_and_up_reach_the_element_pressed_even_if_released_elsewhere()
    {
        GameObject? image = null;
        var events = new List<string>();
        var game = Game(s =>
        {
            GameObject canvas = s.Create("canvas");
            canvas.AddComponent<Canvas>();
            image = s.Create("order", canvas);
            image.AddComponent<UIRect>().Size = new Vector2(120, 120);
            image.AddComponent<UIImage>();
            var p = image.AddComponent<UIPointerEvents>();
            p.Down.Add(() => events.Add("down"));
            p.Up.Add(() => events.Add("up"));
        });
        Vector2 c = UILayout.ScreenCenter(image!)!.Value;
        game.Runtime.Input.QueuePress(c);
        game.Step();
        game.Runtime.Input.QueueRelease(new Vector2(5, 5));
        game.Step();
        Assert.Equal(new[] { "down", "up" }, events);
    }

    private sealed class Toucher : Component, IContactHandler
    {
        public List<string> Contacts = new();
        public void OnContact(Shape2D other) => Contacts.Add(other.GameObject.Name);
    }

    [Fact]
    public void Shapes_report_first_contact_once_until_they_separate()
    {
        GameObject? dish = null, customer = null;
        var game = Game(s =>
        {
            customer = s.Create("customer");
            customer.AddComponent<BoxShape2D>().Size = new Vector2(1, 1);
            customer.AddComponent<Toucher>();
            dish = s.Create("dish");
            dish.LocalPosition = new Vector3(-3, 0, 0);
            dish.AddComponent<CircleShape2D>().Radius = 0.2f;
        });
        var toucher = customer!.GetComponent<Toucher>()!;
        dish!.LocalPosition = new Vector3(0.3f, 0, 0);
        game.Step(3);
        Assert.Equal(new[] { "dish" }, toucher.Contacts);
        dish.LocalPosition = new Vector3(3, 0, 0);
        game.Step();
        dish.LocalPosition = Vector3.Zero;
        game.Step();
        Assert.Equal(new[] { "dish", "dish" }, toucher.Contacts);
        customer.SetActive(false);
        dish.LocalPosition = new Vector3(3, 0, 0);
        game.Step();
        customer.SetActive(true);
        dish.LocalPosition = Vector3.Zero;
        customer.GetComponent<BoxShape2D>()!.Enabled = false;
        game.Step();
        Assert.Equal(2, toucher.Contacts.Count);
    }
}
