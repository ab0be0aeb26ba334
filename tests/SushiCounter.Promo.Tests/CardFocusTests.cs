/*
 * Plays a promotion card from the keyboard against a live local server, which is started before
 * the test and disposed after it. The test brings the card out at a level start, walks the focus
 * with the arrows, then closes the card with Enter and checks that the level runs again.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Promo;

namespace SushiCounter.Promo.Tests;

/// <summary>The card from the keyboard: its two buttons are all the focus can reach while it is out, and Enter closes it.</summary>
public sealed class CardFocusTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void The_arrows_walk_only_the_cards_close_and_install_buttons_and_enter_on_close_closes_it()
    {
        using var run = new PromoGame(server.BaseAddress);
        run.AskServer();
        ShowImage card = run.StartLevelOnTheCardsTurn();
        // The card holds the level at time scale 0, and keys are pressed only once that freeze has
        // set in.
        run.Until(() => run.TimeScale == 0f, 10f, "the level to freeze");
        FocusNavigator focus = FocusNavigator.Of(run.Runtime)!;
        GameObject close = run.Card.FindPath("CrossButton")!, install = run.Card.FindPath("InstallButton")!;

        var reached = new HashSet<GameObject>();
        foreach (Key key in new[] { Key.Down, Key.Up, Key.Up, Key.Down, Key.Down, Key.Left, Key.Right, Key.Up, Key.Up })
        {
            run.Game.PressKey(key);
            reached.Add(focus.Focused!);
        }
        // Set equality works both ways: each button was reached, and focus landing on anything
        // else, or on nothing, would add an extra entry and fail.
        Assert.Equal(new HashSet<GameObject> { close, install }, reached);

        // Focus is placed explicitly so that Enter does not depend on where the walk ended.
        Assert.True(focus.FocusOn(close));
        run.Game.PressKey(Key.Enter);
        run.Game.Step();
        Assert.False(card.IsOut);
        Assert.Equal(1f, run.TimeScale);
        // No opened link shows that Enter closed the card without also setting off the install
        // button.
        Assert.Empty(run.Platform.OpenedLinks);
    }
}
