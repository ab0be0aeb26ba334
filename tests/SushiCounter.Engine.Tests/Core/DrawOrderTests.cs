/*
 * Checks the order of one frame's draw commands when particle bursts and screen canvases share a
 * sorting layer. Two helpers build the scene, one step lets the bursts emit, and the command list
 * is then reduced to its distinct colors, each standing for one object.
 */
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class DrawOrderTests
{
    /// <summary>
    /// Colors must stay different from each other, since a color is the test's only clue to which
    /// object issued a command.
    /// </summary>
    private static readonly Color Bar = Color.FromHex("#112233"), Page = Color.FromHex("#445566"),
        Coins = Color.FromHex("#778899"), Sparks = Color.FromHex("#AABBCC");

    [Fact]
    public void World_particles_drawn_among_the_screen_canvases_sit_between_them_by_layer_and_order()
    {
        var game = new HeadlessGame();
        game.Runtime.SortingLayers.Define(["Default", "UI"]);
        game.Start("t", s =>
        {
            s.MainCamera = s.Create("cam").AddComponent<Camera>();
            ScreenCanvas(s, "bar", 0, Bar);
            ScreenCanvas(s, "page", 10, Page);
            Burst(s, "coins", Coins, among: true);
            Burst(s, "sparks", Sparks, among: false);
        });
        game.Step();

        List<Color> order = game.Draw().Commands.ToArray().Select(c => c.Color).Distinct().ToList();
        // The coins' order 5 falls between the bar's 0 and the page's 10. The sparks have order 5
        // too, but come before both canvases because they are not among them.
        Assert.Equal([Sparks, Bar, Coins, Page], order);
    }

    private static void ScreenCanvas(Scene s, string name, int order, Color color)
    {
        GameObject obj = s.Create(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = order;
        GameObject image = s.Create("image", obj);
        image.AddComponent<UIRect>().Size = new Vector2(100, 100);
        image.AddComponent<UIImage>().Color = color;
    }

    private static void Burst(Scene s, string name, Color color, bool among)
    {
        ParticleSystem ps = s.Create(name).AddComponent<ParticleSystem>();
        ps.SortingLayer = "UI";
        ps.SortingOrder = 5;
        ps.AmongScreenCanvases = among;
        ps.StartColor = color;
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        ps.PlayOnAwake = true;
    }
}
