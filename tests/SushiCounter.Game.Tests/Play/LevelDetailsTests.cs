using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tests.Customers;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Play;

/// <summary>The result pages' details view: the figures a level counted as it was played, and the way in and out.</summary>
public sealed class LevelDetailsTests
{
    private const int LevelSeconds = 90;

    /// <summary>A coin-goal level of 90 s with Maguro, Shake and green tea on the menu.</summary>
    private static LevelData Row(int target) => new("A test level", 0, target, LevelSeconds, true, false, false,
        true, true, false, false, false, true, false, false);

    /// <summary>What the script did, as the test counted it.</summary>
    private sealed class Script
    {
        public readonly int[] CoinsByDish = new int[LevelBreakdown.MaxDishes];
        public int Served, Lost, Made, Failed, ThrownAway, Coins;
        public int FirstBill, FirstCoinSlice, FirstBillCountedSlice, LaterCoinsSlice;
    }

    private static int Slice => (int)(Controller.PlayedShare * LevelBreakdown.TimeSlices);

    /// <summary>
    /// Plays a level frame by frame: a customer served a dish and tea and paid on its own early on, a failed dish
    /// thrown away, then two customers paid in the same frame (their count-ups interleave), one lost to its
    /// patience, and one served whose coins are still on the seat when the clock runs out.
    /// </summary>
    private static (Restaurant, Script) PlayScripted(int target)
    {
        Restaurant r = Open(row: _ => Row(target), seed: 5).Play();
        Patience(600f);
        var s = new Script();
        MainController mc = Controller;

        CustomerController a = OrderTests.ArriveWanting(r, 1, side: true);
        ProductData aMain = a.ProductToReceive[0], aTea = a.ProductToReceive[1];
        r.Cook(aMain);
        r.Fetch(aTea);
        r.TapCustomer(a);
        r.TapCustomer(a);
        Serve(s, mc, aMain, PriceOf(aMain));
        s.CoinsByDish[mc.DishIndexOf(aTea)] += PriceOfSide(aTea);
        s.FirstBill = PriceOf(aMain) + PriceOfSide(aTea);
        Assert.True(r.Game.RunUntil(() => CoinsAt(1) != null, 3f), "the first customer left no coins");
        Collect(r, 1);
        Assert.True(r.Game.RunUntil(() => mc.cashCounter > 0, 3f));
        s.FirstCoinSlice = Slice;
        Assert.True(r.Game.RunUntil(() => mc.cashCounter == s.FirstBill, 3f), "the first bill was never counted");
        s.FirstBillCountedSlice = Slice;

        // Rice alone fits no recipe: a failed dish, then thrown away.
        HandController hand = r.H.Component<HandController>();
        r.Game.TapUI(Stations.First(st => st.isObjectGenerator && st.objectToGenerate?.GetComponent<ItemData>()?.identifier == "Rice").GameObject);
        r.Game.TapUI(hand.GameObject);
        Assert.Equal(HandController.FalseProduct, MainController.mainProduct!.GetComponent<ItemData>()!.identifier);
        Assert.True(r.Game.RunUntil(() => !hand.handAnimation!.ActiveSelf, 5f));
        r.Game.TapUI(r.H.Find("Counter/KitchenCanvas/TrashBin"));
        Assert.False(MainController.mainProduct.IsAlive());
        s.Failed++;
        s.ThrownAway++;

        // Later in the level, so the chart has to tell the first bill from the others.
        Assert.True(r.Game.RunUntil(() => Controller.PlayedShare > 0.4f, LevelSeconds));
        CustomerController b = OrderTests.ArriveWanting(r, 2, side: false);
        r.Cook(b.ProductToReceive[0]);
        Serve(s, mc, b.ProductToReceive[0], PriceOf(b.ProductToReceive[0]));
        r.TapCustomer(b);
        CustomerController d = OrderTests.ArriveWanting(r, 3, side: false);
        r.Cook(d.ProductToReceive[0]);
        Serve(s, mc, d.ProductToReceive[0], PriceOf(d.ProductToReceive[0]));
        r.TapCustomer(d);
        Assert.True(r.Game.RunUntil(() => CoinsAt(2) != null && CoinsAt(3) != null, 3f), "the two customers left no coins");
        s.LaterCoinsSlice = Slice; // the slice the later coins are counted in, or one after
        Collect(r, 2);
        Collect(r, 3);

        CustomerController lost = r.Arrive(0);
        lost.timeOfServing = lost.remainingTime = 1f;
        Assert.True(r.Game.RunUntil(() => lost.IsDestroyed, 6f), "the impatient customer never left");
        Assert.Equal(0, lost.orderServed);
        s.Lost++;

        // Its coins wait on the seat: served, but not a coin earned.
        CustomerController e = OrderTests.ArriveWanting(r, 0, side: false);
        r.Cook(e.ProductToReceive[0]);
        r.TapCustomer(e);
        s.Served++;
        s.Made++;
        Assert.True(r.Game.RunUntil(() => CoinsAt(0) != null, 3f));

        s.Coins = s.CoinsByDish.Sum();
        Assert.True(r.Game.RunUntil(() => mc.cashCounter == s.Coins, 3f), "the bills were never counted");
        Assert.True(Controller.PlayedShare < 1f, "the script took longer than the level");
        Controller.TimeCounter!.timeRemaining = 0.001f;
        r.Game.Step();
        return (r, s);
    }

    private static void Serve(Script s, MainController mc, ProductData dish, int price)
    {
        s.Served++;
        s.Made++;
        s.CoinsByDish[mc.DishIndexOf(dish)] += price;
    }

    private static void Collect(Restaurant r, int seat)
    {
        Vector3 p = CoinsAt(seat)!.GameObject.Position;
        r.Game.TapWorld(new Vector2(p.X, p.Y));
    }

    [Theory]
    [InlineData(10, GameState.Win)]
    [InlineData(100000, GameState.Lose)]
    public void The_breakdown_counts_what_a_scripted_level_did_and_the_details_view_shows_it(int target, GameState result)
    {
        (Restaurant r, Script s) = PlayScripted(target);
        Assert.Equal(result, GamePlay.instance!.GameStates);
        MainController mc = Controller;
        LevelBreakdown b = mc.breakdown;

        Assert.Equal((s.Served, s.Lost, s.Made, s.Failed, s.ThrownAway), (b.CustomersServed, b.CustomersLost, b.DishesMade, b.DishesFailed, b.DishesThrownAway));
        for (int dish = 0; dish < LevelBreakdown.MaxDishes; dish++) Assert.Equal(s.CoinsByDish[dish], b.CoinsOf(dish));
        Assert.Equal(s.Coins, b.Coins);
        Assert.Equal(GamePlay.instance.Result, b.Coins); // what the result page shows
        Assert.Equal(mc.customerCounter, b.CustomersServed);

        // The chart: nothing before the first coin, the first bill alone until the later ones, everything at the end.
        if (s.FirstCoinSlice > 0) Assert.Equal(0, b.CoinsBy(s.FirstCoinSlice - 1));
        Assert.Equal(s.FirstBill, b.CoinsBy(s.FirstBillCountedSlice));
        Assert.True(s.LaterCoinsSlice > s.FirstBillCountedSlice);
        Assert.Equal(s.FirstBill, b.CoinsBy(s.LaterCoinsSlice - 1));
        Assert.Equal(s.Coins, b.CoinsBy(LevelBreakdown.TimeSlices - 1));
        for (int i = 1; i < LevelBreakdown.TimeSlices; i++) Assert.True(b.CoinsBy(i) >= b.CoinsBy(i - 1));

        // The level is decided: the coins left on the seat are counted up now, outside the breakdown.
        CoinsAt(0)!.OnTap();
        r.Game.StepSeconds(3f);
        Assert.True(mc.cashCounter > s.Coins);
        Assert.Equal(s.Coins, b.Coins);

        LevelDetailsParts details = r.H.Component<LevelDetailsView>().Parts!;
        GameObject page = result == GameState.Win ? mc.winningPage! : mc.endingPage!;
        Assert.True(page.ActiveSelf);
        Assert.False(details.View.ActiveSelf);
        r.Game.TapUI(result == GameState.Win ? details.WinningButton : details.LosingButton);
        Assert.True(details.View.ActiveInHierarchy);

        Assert.Equal(new[] { s.Served, s.Lost, s.Made, s.Failed, s.ThrownAway }.Select(NumberText.Of), details.Figures.Select(f => f.Text));
        ProductData[] menu = [.. mc.arrayOfAvailableProducts, .. mc.arrayOfAvailableSideProducts];
        Assert.Equal(3, menu.Length);
        Assert.Equal(menu.Length, details.Dishes.Count(c => c.Cell.ActiveSelf));
        for (int i = 0; i < menu.Length; i++)
        {
            Assert.Equal(NumberText.Of(s.CoinsByDish[mc.DishIndexOf(menu[i])]), details.Dishes[i].Coins.Text);
            Assert.Same(r.H.Assets.GetSprite(menu[i].productImage), details.Dishes[i].Icon.Sprite);
        }

        // A menu shorter than a row stands in the middle of the page, in menu order.
        LevelDetailsView view = r.H.Component<LevelDetailsView>();
        float[] xs = details.Dishes.Take(menu.Length).Select(c => c.Cell.LocalPosition.X - view.CellsAt.X).ToArray();
        Assert.Equal(new[] { -view.CellPitch.X, 0f, view.CellPitch.X }, xs);

        CoinChart chart = details.Chart;
        int top = Math.Max(s.Coins, target);
        for (int i = 0; i < chart.Columns.Count; i++)
            Assert.Equal(chart.PlotSize.Y * b.CoinsBy(i) / top, chart.Columns[i].GetComponent<UIRect>()!.Size.Y, 3);
        Assert.True(chart.Target.ActiveSelf);
        Assert.Equal(chart.PlotSize.Y * target / top, chart.Target.LocalPosition.Y, 3);
        Assert.Equal(("0:00", "1:30", NumberText.Of(top)), (chart.Start.Text, chart.End.Text, chart.Top.Text));
    }

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void The_details_view_opens_from_a_result_page_and_goes_back_to_it_by_button_and_by_the_back_key(string preview)
    {
        var h = new GameHarness();
        SavedProgress.Of(h.Runtime).FinishTutorial();
        Game.Progress.LevelSelectionButton.selectedLevelNumber = 4;
        h.Start(GameplaySceneBuilder.PreviewName(preview));
        GameObject Page() => (preview == "win" ? MainController.instance!.winningPage : MainController.instance!.endingPage)!;
        Assert.True(h.Game.RunUntil(() => Page().ActiveSelf, 10f), "the result page never opened");
        h.Game.StepSeconds(2f);
        LevelDetailsView view = h.Component<LevelDetailsView>();
        LevelDetailsParts details = view.Parts!;
        GameObject button = preview == "win" ? details.WinningButton : details.LosingButton;
        Assert.True(button.ActiveInHierarchy);

        // Tapped open, it covers the page: a tap on the page's buttons beneath it reaches the view instead.
        h.Game.TapUI(button);
        Assert.True(view.IsOpen);
        h.Game.StepSeconds(0.5f); // popped open
        h.Game.TapScreen(UILayout.ScreenCenter(Page().Find(preview == "win" ? "Button (1)" : "ReplayButton")!)!.Value);
        Assert.False(Controller.IsLeaving);
        Assert.True(view.IsOpen);

        h.Game.PressBack();
        Assert.False(view.IsOpen);
        Assert.True(Page().ActiveSelf);
        Assert.False(Controller.IsLeaving);

        h.Game.PressKey(Key.Enter);
        Assert.True(view.IsOpen);
        h.Game.TapUI(details.BackButton);
        Assert.False(view.IsOpen);
        Assert.True(Page().ActiveSelf);

        // Shut, the back key leads to the level list as it always did.
        h.Game.PressBack();
        Assert.True(Controller.IsLeaving);
        h.RunUntilScene(Game.Progress.SelectionSceneBuilder.Name);
    }

    [Fact]
    public void The_details_button_sits_clear_of_the_result_pages_other_controls_on_every_screen_shape()
    {
        foreach ((int w, int h) in new[] { (1080, 1920), (540, 960), (1080, 1440), (900, 2100) })
            foreach (string preview in new[] { "win", "lose" })
            {
                var harness = new GameHarness(width: w, height: h);
                SavedProgress.Of(harness.Runtime).FinishTutorial();
                Game.Progress.LevelSelectionButton.selectedLevelNumber = 4;
                harness.Start(GameplaySceneBuilder.PreviewName(preview));
                GameObject page = null!;
                Assert.True(harness.Game.RunUntil(() => (page = (preview == "win" ? MainController.instance!.winningPage : MainController.instance!.endingPage)!).ActiveSelf, 10f));
                harness.Game.StepSeconds(1f);
                LevelDetailsParts details = harness.Component<LevelDetailsView>().Parts!;
                GameObject button = preview == "win" ? details.WinningButton : details.LosingButton;
                Rect mine = ScreenRect(button);
                var buttons = new List<UIButton>();
                page.GetComponentsInChildren(buttons, includeHidden: false);
                var texts = new List<UIText>();
                page.GetComponentsInChildren(texts, includeHidden: false);
                foreach (UIButton other in buttons)
                    if (other.GameObject != button)
                        Assert.False(mine.Overlaps(ScreenRect(other.GameObject)), $"{preview} at {w}x{h}: the details button covers {other.GameObject.Name}");
                foreach (UIText text in texts)
                    if (!text.GameObject.IsDescendantOf(button) && text.GameObject != button && text.Text.Length > 0)
                        Assert.False(mine.Overlaps(ScreenRect(text.GameObject)), $"{preview} at {w}x{h}: the details button covers \"{text.Text}\"");

                // The view itself fits the screen, back button and all.
                harness.Game.TapUI(button);
                harness.Game.StepSeconds(0.5f);
                Rect screen = new(0, 0, w, h);
                Assert.True(screen.Contains(ScreenRect(details.Page)), $"{preview} at {w}x{h}: the details page runs off the screen");
            }
    }

    private readonly record struct Rect(float X, float Y, float Width, float Height)
    {
        public bool Overlaps(Rect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
        public bool Contains(Rect o) => o.X >= X - 0.5f && o.Y >= Y - 0.5f && o.X + o.Width <= X + Width + 0.5f && o.Y + o.Height <= Y + Height + 0.5f;
    }

    private static Rect ScreenRect(GameObject element)
    {
        UIFrame f = UILayout.Resolve(element)!.Value;
        Matrix3x2 m = f.ToCanvas * f.Canvas.CanvasToScreen(element.Scene.MainCamera);
        Vector2 a = Vector2.Transform(f.Min, m), c = Vector2.Transform(f.Min + f.Size, m);
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }
}
