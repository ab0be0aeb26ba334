using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>The tutorial played as a new player plays it: one tap on each spotlight's centre.</summary>
public class TutorialPlayTests
{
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
        Assert.True(lesson.Game.RunUntil(() => lesson.Script == null, 5f));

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
}
