using SushiCounter.Engine;
using SushiCounter.Game.Promo;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// The card's way in and out, frame by frame: it comes in from the left and settles without sweeping off the other
/// side, and it goes out in sight of the player instead of standing still and vanishing.
/// </summary>
public sealed class CardSlideTests : IAsyncLifetime
{
    private const int MostFrames = 300;

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void The_card_slides_in_from_the_left_and_settles_and_slides_out_in_sight_all_the_way()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        ShowImage card = run.StartLevelOnTheCardsTurn();
        Assert.Equal(0f, Seen(run), 0.001f);

        var coming = new List<(float X, float Seen)>();
        for (int f = 0; run.TimeScale != 0f; f++)
        {
            Assert.True(f < MostFrames, "the card never settled");
            run.Game.Step();
            coming.Add((run.Card.LocalPosition.X, Seen(run)));
        }
        int entered = coming.FindIndex(c => c.Seen > 0f);
        Assert.True(coming[entered].X < 0f, $"the card came in at x = {coming[entered].X}, not from the left");
        int mostlyIn = coming.FindIndex(c => c.Seen >= 0.9f);
        Assert.True(mostlyIn - entered >= 3, $"the card jumped in: {mostlyIn - entered} frames from first sight to nine tenths in");
        for (int f = mostlyIn; f < coming.Count; f++)
            Assert.True(coming[f].Seen >= 0.9f, $"frame {f} of the slide in shows only {coming[f].Seen:P0} of the card (x = {coming[f].X})");
        Assert.Equal(0f, coming[^1].X, 0.01f);

        run.Tap(card.imageToDisplay!.FindPath("CrossButton")!);
        var going = new List<(float X, float Seen)>();
        for (int f = 0; run.Card.LocalPosition != card.ParkedPosition; f++)
        {
            Assert.True(f < MostFrames, "the card never parked");
            run.Game.Step();
            going.Add((run.Card.LocalPosition.X, Seen(run)));
        }
        int gone = going.FindIndex(c => c.Seen == 0f);
        Assert.True(gone >= 0, "the card parked in sight");
        for (int f = gone; f < going.Count; f++) Assert.Equal(0f, going[f].Seen);
        int moving = 0;
        for (int f = 0; f < gone; f++)
        {
            Assert.True(going[f].Seen > 0f);
            if (going[f].X != (f == 0 ? 0f : going[f - 1].X)) moving++;
        }
        // At 60 frames a second: the player sees it go for most of its 0.7 s, from the first frames after the press on.
        Assert.True(moving >= 30, $"the card was seen moving out for only {moving} frames");
        Assert.True(Math.Abs(going[5].X) > 5f, $"six frames after the press the card is still at x = {going[5].X}");
        run.Game.Step(60);
        Assert.Equal(0f, Seen(run));
    }

    /// <summary>The share of the card's width inside the canvas's width (the screen's, whatever its shape).</summary>
    private static float Seen(PromoGame run)
    {
        GameObject card = run.Card;
        float width = card.GetRequiredComponent<UIRect>().Size.X;
        float screen = card.Parent!.GetRequiredComponent<Canvas>().Size.X;
        float x = card.LocalPosition.X;
        float inside = Math.Min(x + width / 2, screen / 2) - Math.Max(x - width / 2, -screen / 2);
        return Math.Max(0f, inside) / width;
    }
}
