using System.Numerics;
using System.Text.RegularExpressions;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>The tutorial played as a new player plays it: one tap on each spotlight's centre.</summary>
public class TutorialPlayTests
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load(GameApp.FindContentRoot()));

    private static int ItemsOn(GameObject board) => board.Children.Count(slot => WoodenSpot.ItemIn(slot) != null);

    [Fact]
    public void Nine_taps_on_the_spotlights_serve_the_tutorials_customer_and_hand_over_a_normal_customer_goal_level()
    {
        var lesson = Lesson.Open();
        Assert.True(MainController.currentLevelData.isCustomerBased);
        TutorialScript tutorial = lesson.Tutorial;
        MainController mc = Lesson.Controller;

        // Step 0: the spotlight is on the starting page's Play control; the tap starts the level.
        lesson.WaitUntilReady();
        Assert.Same(mc.startingPage!.Find("StartButton"), tutorial.currentButtonToProcess!.GameObject);
        Assert.Equal(0, lesson.PlayStep());
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);

        // Step 1: the one customer has come to seat 2 and the spotlight is on its order bubble.
        lesson.WaitUntilReady();
        Assert.Equal(1, tutorial.touchCount);
        CustomerController customer = lesson.Seats[TutorialSteps.Seat].GetChild(0).GetComponent<CustomerController>()!;
        Assert.Single(lesson.Customers());
        Assert.True(customer.customerReachedToTheLocation);
        Assert.False(customer.timeStart); // no patience clock for the tutorial's customer
        Assert.Equal("MaguroRiceNoriTunaWasabi", customer.ProductToReceive.Single().productName);
        Assert.False(customer.GameObject.GetComponent<BoxShape2D>()!.Enabled);
        Assert.InRange(System.Numerics.Vector2.Distance(lesson.SpotlightCentre, UILayout.ScreenCenter(customer.orderObjectPanel!)!.Value), 0f, 2f);
        lesson.PlayStep();

        // Steps 2 to 4 lay rice, nori and tuna on the board; step 5 presses them into the dish.
        GameObject board = mc.arrayOfItemsHandlers[0].objectPlacingArea!;
        for (int step = 2; step <= 4; step++)
        {
            lesson.WaitUntilReady();
            Assert.Equal(step, tutorial.touchCount);
            Assert.Same(mc.arrayOfItemsHandlers[step - 2].myButton, tutorial.arrayOfWorkingButtons[step]);
            lesson.PlayStep();
            Assert.Equal(step - 1, ItemsOn(board));
        }
        lesson.WaitUntilReady();
        Assert.Equal(TutorialSteps.Hand, tutorial.touchCount);
        lesson.PlayStep();

        // Step 6: the dish is ready and held; the tap on the customer serves it.
        lesson.WaitUntilReady();
        Assert.Equal(TutorialSteps.Serve, tutorial.touchCount);
        Assert.Equal("MaguroRiceNoriTunaWasabi", MainController.arrayOfHoldingItems.Single().GetComponent<ItemData>()!.identifier);
        Assert.Equal(1f, customer.timerBarImage!.FillAmount);
        lesson.PlayStep();

        // Step 7: the customer has left its coins on the seat, out of the player's reach; the tap collects them.
        lesson.WaitUntilReady();
        Assert.Equal(TutorialSteps.Collect, tutorial.touchCount);
        CoinBundleScript coins = lesson.Seats[TutorialSteps.Seat].GetChild(0).GetComponent<CoinBundleScript>()!;
        Assert.False(coins.GameObject.GetComponent<BoxShape2D>()!.Enabled);
        lesson.PlayStep();
        Assert.True(coins.stop);

        // Step 8 shows its caption without a spotlight and ends the tutorial on its own.
        Assert.True(lesson.Game.RunUntil(() => tutorial.touchCount == TutorialSteps.Last, 5f));
        Assert.Equal(tutorial.arrayOfTextsToShow[TutorialSteps.Last], tutorial.MyTextArea!.Text);
        Assert.False(tutorial.transparentCircle!.ActiveSelf);
        Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 10f));

        Assert.Equal(1, lesson.Store.GetInt(ProgressKeys.TutorialDone));
        Assert.False(MainController.isTutorialOn);
        Assert.Equal(1, mc.customerCounter);
        Assert.Equal(8, mc.cashCounter); // rice 2, nori 2, tuna 4
        Assert.Equal(8, lesson.SavedCoins);
        Assert.Equal(1, lesson.Store.GetInt(ProgressKeys.CustomerCounter));

        // A normal level now: the controls work, the clock runs, customers come to any seat with their patience.
        Assert.All(tutorial.arrayOfWorkingButtons.Concat(tutorial.arrayOfExtraButtons).OfType<UIButton>(), b => Assert.True(b.Interactable));
        float clock = lesson.Clock.timeRemaining;
        lesson.Game.TapUI(mc.arrayOfItemsHandlers[0].GameObject);
        Assert.Equal(1, ItemsOn(board));
        Assert.True(lesson.Game.RunUntil(() => lesson.Customers().Count(c => c.customerReachedToTheLocation && !c.customerGoingHome) >= 3, 30f));
        Assert.All(lesson.Customers().Where(c => c.customerReachedToTheLocation && !c.customerGoingHome), c => Assert.True(c.timeStart));
        Assert.True(lesson.Customers().Select(c => c.GameObject.Parent).Distinct().Count() >= 3, "every customer queued on one seat");
        Assert.True(lesson.Clock.timeRemaining < clock - 5f);
        Assert.Equal(GameState.Playing, Lesson.States.GameStates);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1440)] // the squattest screen the window keeps (3:4)
    [InlineData(1080, 2520)] // the tallest (9:21)
    public void Each_spotlight_sits_on_what_its_caption_says_to_tap_and_the_caption_stays_on_screen_clear_of_what_it_points_at(int width, int height)
    {
        var lesson = Lesson.Open(width: width, height: height);
        TutorialScript tutorial = lesson.Tutorial;
        MainController mc = Lesson.Controller;
        Camera camera = lesson.H.Scene.MainCamera!;
        string Dish() => Content.Value.CopyMainDishes()[tutorial.LessonDish].productName;

        for (int step = 0; step < TutorialSteps.Last; step++)
        {
            lesson.PlayUntil(step);
            lesson.Game.StepSeconds(0.5f); // the page's opening and the bubble's pop have settled
            string caption = tutorial.MyTextArea!.Text.Replace('\n', ' ');
            GameObject? seatChild = lesson.Seats[TutorialSteps.Seat].ChildCount > 0 ? lesson.Seats[TutorialSteps.Seat].GetChild(0) : null;
            (System.Numerics.Vector2 on, string[] names) = step switch
            {
                0 => (UILayout.ScreenCenter(mc.startingPage!.Find("StartButton")!)!.Value,
                    new[] { mc.startingPage.FindPath("StartButton/Caption")!.GetComponent<UIText>()!.Text }),
                1 => (UILayout.ScreenCenter(seatChild!.GetComponent<CustomerController>()!.orderObjectPanel!)!.Value, new[] { "bubble", Dish() }),
                >= 2 and <= 4 => (UILayout.ScreenCenter(mc.arrayOfItemsHandlers[step - 2].GameObject)!.Value,
                    new[] { mc.arrayOfItemsHandlers[step - 2].objectToGenerate!.GetComponent<ItemData>()!.identifier.ToLowerInvariant() + " station" }),
                TutorialSteps.Hand => (UILayout.ScreenCenter(lesson.H.Find("Counter/KitchenCanvas/Hand"))!.Value,
                    new[] { "hand", Dish() }),
                TutorialSteps.Serve => (camera.WorldToScreenPoint(Flat(seatChild!.Position + TutorialSteps.CustomerOffset)), new[] { "customer", Dish() }),
                _ => (camera.WorldToScreenPoint(Flat(seatChild!.Position)), new[] { "coins" }),
            };
            float off = System.Numerics.Vector2.Distance(lesson.SpotlightCentre, on);
            Assert.True(off < 2f, $"step {step}'s spotlight is {off} px beside its target");
            foreach (string name in names) Assert.Contains(name, caption);
            Assert.Matches(new Regex(@"\btap\b[^.!?]*\b" + Regex.Escape(names[0]), RegexOptions.IgnoreCase), caption);

            // The caption's panel lies inside the screen and clear of the spotlight's clear middle.
            float canvasHeight = SpotlightPlacement.CanvasHeight(lesson.H.Runtime.Screen);
            UIRect panel = tutorial.Caption!.GameObject.GetComponent<UIRect>()!;
            float y = tutorial.Caption.GameObject.LocalPosition.Y, h = panel.Size.Y;
            Assert.InRange(y + h / 2f, -canvasHeight / 2f, canvasHeight / 2f);
            Assert.InRange(y - h / 2f, -canvasHeight / 2f, canvasHeight / 2f);
            System.Numerics.Vector2 spot = SpotlightPlacement.CanvasPoint(Flat(tutorial.transparentCircle!.Position), camera);
            float clear = SpotlightPlacement.CanvasLength(tutorial.SpotlightShape!.WorldRadius, camera);
            Assert.True(MathF.Abs(spot.Y - y) >= h / 2f + clear, $"step {step}'s caption covers its spotlight");

            // Nor does it cover what the player watches meanwhile: the board being filled and the order it follows,
            // or the customer being served, its face and its order.
            CustomerController? customer = seatChild?.GetComponent<CustomerController>();
            var watched = new List<(string, Vector2)>();
            if (step is >= 2 and <= TutorialSteps.Hand)
            {
                watched.Add(("the board", UiSpan(mc.arrayOfItemsHandlers[0].objectPlacingArea!, lesson)));
                watched.Add(("the order", UiSpan(customer!.orderObjectPanel!, lesson)));
            }
            if (step is TutorialSteps.Order or TutorialSteps.Serve)
            {
                watched.Add(("the order", UiSpan(customer!.orderObjectPanel!, lesson)));
                (Vector2 min, Vector2 max) = customer.GameObject.GetComponent<BoxShape2D>()!.Bounds;
                watched.Add(("the customer", new Vector2(SpotlightPlacement.CanvasPoint(min, camera).Y, SpotlightPlacement.CanvasPoint(max, camera).Y)));
            }
            foreach ((string what, Vector2 span) in watched)
                Assert.True(y - h / 2f >= span.Y || y + h / 2f <= span.X, $"step {step}'s caption covers {what}");
            Assert.Equal(tutorial.arrayOfTextsToShow[step], tutorial.MyTextArea.Text);
        }
    }

    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);

    /// <summary>The lowest and highest canvas y a UI element covers, from its corners on the screen.</summary>
    private static Vector2 UiSpan(GameObject element, Lesson lesson)
    {
        UIFrame f = UILayout.Resolve(element)!.Value;
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(lesson.H.Scene.MainCamera);
        ScreenSize s = lesson.H.Runtime.Screen;
        float[] ys = new[] { f.Min, f.Min + f.Size, f.Min + new Vector2(f.Size.X, 0), f.Min + new Vector2(0, f.Size.Y) }
            .Select(c => (s.Height / 2f - Vector2.Transform(c, toScreen).Y) * 1080f / s.Width).ToArray();
        return new Vector2(ys.Min(), ys.Max());
    }
}
