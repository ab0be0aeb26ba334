/*
 * Compares two ways of finding the controls on a screen: walking the focus with the arrows, and
 * asking the hit test what a tap at each centre would press. The table of screens says how to
 * reach each one, which control to press and how to tell that the press worked. The test opens a
 * screen, explores it with the arrows, compares the two sets both ways, goes round with Tab, and
 * presses Enter last because that changes the screen. A new screen or popup needs only a new row
 * in the table.
 */
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tests.Play;
using SushiCounter.Game.Tests.Progress;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>
/// The keyboard's focus on every screen and popup: the arrows reach every control a tap at its centre would reach,
/// Tab walks them all in turn, and Enter on one does what the tap does.
/// </summary>
public sealed class FocusWalkTests
{
    private static readonly Key[] ArrowKeys = { Key.Up, Key.Down, Key.Left, Key.Right };

    /// <summary>A screen or popup as a player reaches it, a control on it to press, and what pressing it does.</summary>
    public sealed record Screen(string Name, Func<GameHarness> Open, string Press, Func<GameHarness, bool> Pressed)
    {
        /// <summary>
        /// Names the test case by its screen instead of printing every member of the record.
        /// </summary>
        public override string ToString() => Name;
    }

    private static GameHarness Title()
    {
        var h = new GameHarness();
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        return h;
    }

    private static GameHarness Selection(string? popup = null)
    {
        // The popup's name gives its button too: Upgrades is opened by tapping UpgradesButton.
        Hub hub = Hub.Open();
        if (popup != null) hub.Tap(popup + "Button", popup);
        return hub.H;
    }

    private static GameHarness Then(GameHarness h, Action<GameHarness> step, float seconds = 0.6f)
    {
        // The step comes first and the wait after it, so the popup it opens has settled when the
        // harness is handed back.
        step(h);
        h.Game.StepSeconds(seconds);
        return h;
    }

    private static GameHarness LevelAt(Action<Level> step)
    {
        // Always level 2, taken to its starting page; the step goes on from there, and the wait
        // lets the page it ends on settle.
        Level level = Level.Load(2);
        level.OpenStartingPage();
        step(level);
        level.Game.StepSeconds(0.8f);
        return level.H;
    }

    /// <summary>
    /// False as well when only a parent is hidden, so closing a whole panel counts for everything
    /// in it.
    /// </summary>
    private static bool Shown(GameHarness h, string path) => h.Find(path).ActiveInHierarchy;

    /// <summary>
    /// The screens are functions, so a game is started when its test runs and not when the table is
    /// listed. Each last function is polled until true: those that wait for another scene step the
    /// game themselves, the rest just read the present state.
    /// </summary>
    public static TheoryData<Screen> Screens => new()
    {
        new("title", Title, "Canvas/PlayButton", h => h.Game.RunUntil(() => h.Scene.Name == SelectionSceneBuilder.Name, 5f)),
        new("quit question", () => Then(Title(), h => h.Game.PressBack()), "DialogCanvas/ExitPopBg/NoButton",
            h => !Shown(h, "DialogCanvas/ExitPopBg")),
        new("privacy page", () => Then(Title(), h => h.Game.TapUI(h.Find("DialogCanvas/PrivacyButton"))), "DialogCanvas/PrivacyPage/CloseButton",
            h => h.Component<ExitPopUp>().pp_Page is { ActiveSelf: false }),
        new("level selection", () => Selection(), "Canvas/Levels/Level1",
            h => h.Game.RunUntil(() => h.Scene.Name == GameplaySceneBuilder.Name, 5f)),
        new("upgrade shop", () => Selection("Upgrades"), "Canvas/Upgrades/CloseButton", h => !Shown(h, "Canvas/Upgrades")),
        new("daily reward", () => Selection("DailyRewards"), "Canvas/DailyRewards/CloseButton", h => !Shown(h, "Canvas/DailyRewards")),
        new("achievements", () => Selection("Achievements"), "Canvas/Achievements/CloseButton", h => !Shown(h, "Canvas/Achievements")),
        new("menu", () => Selection("Menu"), "Canvas/Menu/CloseButton", h => !Shown(h, "Canvas/Menu")),
        new("rating prompt", () => Then(Selection(), h =>
            {
                // Set before the prompt is asked for, so that the request is made with the network
                // reachable.
                h.Game.Platform.IsNetworkReachable = true;
                RateUsScript.instance!.ShowRateUsPopUp();
            }), "RateCanvas/RateUsPopUp/LaterButton",
            h => !Shown(h, "RateCanvas/RateUsPopUp")),
        new("starting page", () => LevelAt(_ => { }), "PageCanvas/StartingPage/StartButton",
            _ => LevelFixture.States.GameStates == GameState.Playing),
        new("in play", () => LevelAt(l => l.Play()), "Canvas/PauseButton", _ => LevelFixture.States.GameStates == GameState.Pause),
        new("pause page", () => LevelAt(l => { l.Play(); l.Game.TapUI(l.Find("Canvas/PauseButton")); }), "PageCanvas/PausePage/ResumeButton",
            _ => LevelFixture.States.GameStates == GameState.Playing),
        new("refill shop", () => LevelAt(l => { l.Play(); l.Game.TapUI(l.Find("RefillCanvas/RefillButton")); }), "RefillCanvas/RefillPanel/CloseButton",
            h => !Shown(h, "RefillCanvas/RefillPanel")),
        new("winning page", () => LevelAt(l => { l.Play(); LevelFixture.Controller.cashCounter = 1000; l.RunClockOut(); }),
            "PageCanvas/WinningPage/DetailsButton", h => Shown(h, "PageCanvas/LevelDetails")),
        new("losing page", () => LevelAt(l => { l.Play(); l.RunClockOut(); }), "PageCanvas/LosingPage/DetailsButton",
            h => Shown(h, "PageCanvas/LevelDetails")),
        new("details view", () => LevelAt(l => { l.Play(); l.RunClockOut(); l.Game.StepSeconds(1.5f); l.Game.TapUI(l.Find("PageCanvas/LosingPage/DetailsButton")); }),
            "PageCanvas/LevelDetails/DetailsPage/BackButton", h => !Shown(h, "PageCanvas/LevelDetails")),
    };

    /// <summary>
    /// The reachable set is found by a breadth-first search over the arrows, so a control that
    /// takes several presses to get to counts as reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_arrows_and_tab_reach_every_control_a_tap_reaches_and_enter_on_one_does_what_its_tap_does(Screen screen)
    {
        GameHarness h = screen.Open();
        FocusNavigator focus = FocusNavigator.Of(h.Runtime)!;
        // The first key only shows the ring on the screen's default control, which becomes the
        // start of the search.
        h.Game.PressKey(Key.Down);
        Assert.True(focus.RingShown);
        Assert.NotNull(focus.Focused);

        var reached = new HashSet<GameObject> { focus.Focused! };
        var todo = new Queue<GameObject>(reached);
        while (todo.Count > 0)
        {
            GameObject from = todo.Dequeue();
            foreach (Key arrow in ArrowKeys)
            {
                // Each arrow is tried from the same control, so the focus is put back after the
                // move before.
                Assert.True(focus.FocusOn(from), $"{from.Name} can no longer be focused");
                h.Game.PressKey(arrow);
                // Only a control not seen before joins the queue, which is what ends the search:
                // arrows that lead back add nothing.
                if (focus.Focused is { } to && reached.Add(to)) todo.Enqueue(to);
            }
        }
        List<GameObject> tappable = Tappable(h);
        // An empty list would let the first comparison below pass without checking anything.
        Assert.NotEmpty(tappable);
        Assert.Empty(tappable.Where(c => !reached.Contains(c)).Select(c => c.Name));
        // The other direction: the focus must not stop on anything that a tap could not press,
        // such as a button covered by a popup.
        Assert.Empty(reached.Where(c => !tappable.Contains(c)).Select(c => c.Name));

        // Tab walks them all in reading order, and comes round again.
        var tabbed = new List<GameObject>();
        // Any control will do as the start, since Tab goes in a circle. With three controls A, B
        // and C, starting on A gives B, C, A, and one press more must give B, the first of the
        // list, again.
        Assert.True(focus.FocusOn(reached.First()));
        for (int i = 0; i < tappable.Count; i++)
        {
            h.Game.PressKey(Key.Tab);
            tabbed.Add(focus.Focused!);
        }
        Assert.Equal(tappable.Count, tabbed.Distinct().Count());
        h.Game.PressKey(Key.Tab);
        Assert.Same(tabbed[0], focus.Focused);

        // Left to the end, since pressing may close the popup or change the scene.
        GameObject press = h.Find(screen.Press);
        Assert.True(focus.FocusOn(press), $"{screen.Press} cannot be focused; the focus goes to {string.Join(", ", reached.Select(c => c.Name))}");
        h.Game.PressKey(Key.Enter);
        // A popup closes with a short animation.
        Assert.True(h.Game.RunUntil(() => screen.Pressed(h), 3f), $"Enter on {screen.Press} did not do what its tap does");
    }

    /// <summary>
    /// What a tap at its centre, on the screen, would press: the buttons and pressable pictures, and the world's
    /// things with a tap box (customers, coins).
    /// </summary>
    private static List<GameObject> Tappable(GameHarness h)
    {
        var found = new List<GameObject>();
        var all = new List<Component>();
        // Every root adds to the same list, and hidden objects are left out because a tap cannot
        // reach them.
        foreach (GameObject root in h.Scene.RootObjects) root.GetComponentsInChildren(all, includeHidden: false);
        ScreenSize size = h.Runtime.Screen;
        // The far edges are outside: on a screen 1080 wide, 1079 is on it and 1080 is not.
        bool OnScreen(System.Numerics.Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < size.Width && at.Y < size.Height;
        foreach (Component c in all)
        {
            // An object with two matching components is listed once, or the count that Tab is
            // checked against would be too high.
            if (found.Contains(c.GameObject)) continue;
            // The type test covers both kinds, and the hit test then applies to either. A control
            // without a screen centre is left out.
            if (c is UIButton or IPointerDownHandler && UIHitTest.TapPresses(c.GameObject) && UILayout.ScreenCenter(c.GameObject) is { } at && OnScreen(at))
                found.Add(c.GameObject);
            else if (c is Shape2D shape && c.GameObject.GetComponent<ITapHandler>() != null && UIHitTest.TapReaches(shape)
                     && UIHitTest.ScreenCenter(shape) is { } spot && OnScreen(spot))
                found.Add(c.GameObject);
        }
        return found;
    }
}
