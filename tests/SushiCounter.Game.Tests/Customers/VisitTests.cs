using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Play;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>A customer's visit in the real gameplay scene: the walk in, patience and moods, and leaving.</summary>
public sealed class VisitTests
{
    private static int[] Orders(CustomerController c) => c.arrayOfImageParts.Select(p => p.SortingOrder).ToArray();

    [Fact]
    public void A_customer_hops_in_from_off_screen_behind_the_others_and_orders_once_seated()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        r.OccupyAllBut(1);
        Spawner.CreateCustomer();
        CustomerController c = r.Customers().Single();
        int[] seated = c.GameObject.Children.Select(p => p.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>()
            .Select(p => p.SortingOrder).ToArray();
        r.Game.Step();

        Assert.Same(Seats[1], c.GameObject.Parent);
        Assert.Equal(CustomerController.OffScreenX, MathF.Abs(c.GameObject.Position.X), 2);
        Assert.Equal(Seats[1].Position.Y, c.GameObject.Position.Y, 2);
        Assert.Equal(seated.Select(o => o - 100), Orders(c));
        Assert.Equal(5, c.arrayOfImageParts.Length);

        r.Game.StepSeconds(2.9f);
        Assert.False(c.customerReachedToTheLocation);
        Assert.Empty(c.ProductToReceive);
        r.Game.StepSeconds(0.15f);
        Assert.True(c.customerReachedToTheLocation);
        Assert.Equal(Vector3.Zero, c.GameObject.LocalPosition);
        Assert.Equal(seated, Orders(c));
        Assert.True(c.timeStart);
        Assert.Equal(CustomerTemplates.BubbleStates[0], c.orderPanelAnimator!.CurrentStateName);
        Assert.Equal(Controller.arrayOfAvailableProducts[0].productName, c.ProductToReceive[0].productName);
    }

    /// <summary>Patience of 20 s: the state the customer shows at moments of its wait.</summary>
    public static TheoryData<float, string, bool> Moods => new()
    {
        { 0.5f, "Happy", false },
        { 4.9f, "Happy", false },
        { 5.1f, "Idle", false },
        { 7.9f, "Idle", false },
        { 8.1f, "Worry", false },
        { 13.9f, "Worry", false },
        { 14.1f, "Angry", true },
        { 19.9f, "Angry", true },
    };

    [Theory]
    [MemberData(nameof(Moods))]
    public void Patience_of_twenty_seconds_runs_through_the_moods(float waited, string mood, bool angry)
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Patience(20f);
        CustomerController c = r.Arrive(1);
        r.Game.StepSeconds(waited);

        Assert.Equal(mood, c.myAnimator!.CurrentStateName);
        Assert.Equal(angry, c.customerIsAngry);
        Assert.Equal(angry ? CustomerTemplates.BubbleStates[1] : CustomerTemplates.BubbleStates[0], c.orderPanelAnimator!.CurrentStateName);
        Assert.Equal((20f - waited) / 20f, c.timerBarImage!.FillAmount, 1);
        Assert.False(c.customerGoingHome);
        Assert.DoesNotContain(CustomerController.SendingHomeLog, r.Log.Lines);
    }

    [Fact]
    public void An_angry_customer_whose_patience_runs_out_leaves_without_paying_when_it_received_nothing()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Patience(20f);
        CustomerController c = r.Arrive(1);
        int[] seated = Orders(c);
        r.Game.StepSeconds(19.9f);
        r.Audio.History.Clear();
        r.Game.StepSeconds(0.15f);

        Assert.Equal(1, r.Log.Count(CustomerController.SendingHomeLog));
        Assert.True(c.customerGoingHome);
        Assert.False(c.timeStart);
        Assert.Equal(CustomerTemplates.BubbleStates[2], c.orderPanelAnimator!.CurrentStateName);
        Assert.Same(Seats[1], c.GameObject.Parent); // for one second more

        r.Game.StepSeconds(1f);
        Assert.Null(c.GameObject.Parent);
        Assert.Equal(0, Seats[1].ChildCount);
        Assert.Equal(0, Controller.customerCounter);
        string[] bad = SoundManager.instance!.arrayOfBadComplements.Select(a => a.Name).ToArray();
        string[] good = SoundManager.instance.arrayOfGoodComplements.Select(a => a.Name).ToArray();
        Assert.Single(r.Played, bad.Contains);
        Assert.DoesNotContain(r.Played, good.Contains);
        Assert.DoesNotContain(SoundManager.instance.coinPlacingSound!.Name, r.Played);
        Assert.Equal(seated.Select(o => o - 100), Orders(c));

        r.Game.StepSeconds(2.1f);
        Assert.True(c.GameObject.IsDestroyed);
        Assert.Equal(1, r.Log.Count(CustomerController.SendingHomeLog));
    }

    [Fact]
    public void Pausing_freezes_every_patience_bar()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        Patience(20f);
        CustomerController c = r.Arrive(1);
        r.Game.StepSeconds(4f);
        float before = c.timerBarImage!.FillAmount;
        Controller.PauseButton();
        r.Game.StepSeconds(30f);
        Assert.Equal(before, c.timerBarImage.FillAmount);
        Assert.False(c.customerGoingHome);
    }

    [Fact]
    public void The_ingredient_popup_opens_while_the_order_picture_is_pressed()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        CustomerController c = r.Arrive(2);
        r.Game.StepSeconds(0.5f); // the bubble's opening
        GameObject popUp = c.orderDescriptionBox!;
        Vector2 picture = UILayout.ScreenCenter(c.mainOrderImage!.GameObject)!.Value;
        Assert.Equal(0f, popUp.LocalScale.X);

        r.Game.Runtime.Input.QueuePress(picture);
        r.Game.StepSeconds(0.12f);
        Assert.Equal(Vector3.One, popUp.LocalScale);
        r.Game.StepSeconds(c.HintClickSeconds); // held on: a press, not a click

        r.Game.Runtime.Input.QueueRelease(picture);
        r.Game.StepSeconds(0.1f);
        float closing = popUp.LocalScale.X;
        Assert.InRange(closing, 0.01f, 0.99f);
        r.Game.Runtime.Input.QueuePress(picture); // pressed again half-way: the closing stops and it opens again
        r.Game.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, popUp.LocalScale);
        r.Game.Runtime.Input.QueueRelease(picture);
        r.Game.StepSeconds(0.27f);
        Assert.Equal(0f, popUp.LocalScale.X);
        Assert.Equal(0f, popUp.LocalScale.Y);
    }

    [Fact]
    public void A_click_on_the_order_keeps_its_popup_open_until_a_second_click_or_a_while_and_only_one_stays_open()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        CustomerController a = r.Arrive(1);
        CustomerController b = r.Arrive(2);
        r.Game.StepSeconds(0.5f); // the bubbles' opening
        GameObject popUpA = a.orderDescriptionBox!, popUpB = b.orderDescriptionBox!;

        Click(r, a);
        r.Game.StepSeconds(1f);
        Assert.Equal(Vector3.One, popUpA.LocalScale);

        Click(r, a); // the second click hides it
        r.Game.StepSeconds(0.3f);
        Assert.Equal(0f, popUpA.LocalScale.X);

        Click(r, a); // and left alone, it hides after a while
        r.Game.StepSeconds(a.HintShowSeconds - 0.2f);
        Assert.Equal(Vector3.One, popUpA.LocalScale);
        r.Game.StepSeconds(0.5f);
        Assert.Equal(0f, popUpA.LocalScale.X);

        // A click on another customer's order closes the first popup: neighbours' popups would overlap.
        Click(r, a);
        r.Game.StepSeconds(0.2f);
        Click(r, b);
        r.Game.StepSeconds(0.3f);
        Assert.Equal(0f, popUpA.LocalScale.X);
        Assert.Equal(Vector3.One, popUpB.LocalScale);
    }

    /// <summary>A plain click on a customer's order picture: pressed and released a few frames later.</summary>
    private static void Click(Restaurant r, CustomerController c)
    {
        Vector2 picture = UILayout.ScreenCenter(c.mainOrderImage!.GameObject)!.Value;
        r.Game.Runtime.Input.QueuePress(picture);
        r.Game.Step(5);
        r.Game.Runtime.Input.QueueRelease(picture);
        r.Game.Step();
    }
}
