using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Tests.Content;
using static SushiCounter.Game.Tests.Customers.Restaurant;
using static SushiCounter.Testing.LevelFixture;

namespace SushiCounter.Game.Tests.Customers;

/// <summary>
/// The customers' layout file drives what the customer builder makes, and what it makes belongs to each customer:
/// a copy works with its own parts, never with its template's.
/// </summary>
public sealed class CustomerLayoutTests : IDisposable
{
    private readonly ContentCopy copy = new();

    public void Dispose() => copy.Dispose();

    /// <summary>The customers alone, built from the copied content after one layout value was changed.</summary>
    private (CustomerRoster Roster, CustomerController Template) Build(string path, string json)
    {
        copy.Set("layout_customers.json", path, json);
        GameContent content = copy.Load();
        var h = new GameHarness();
        CustomerRoster? roster = null;
        h.Game.Start("Customers", scene =>
        {
            GameObject seats = scene.Create("Seats");
            for (int i = 0; i < 4; i++) scene.Create("Seat" + i, seats);
            roster = CustomerTemplates.Build(scene, new SceneKit(h.Assets), content, seats, null);
        });
        return (roster!, roster!.Templates[0]);
    }

    private static UIRect Rect(GameObject o) => o.GetRequiredComponent<UIRect>();
    private static AnimationClip Clip(Animator animator, string state) => animator.FindState(state)!.Clip!;
    private static float Highest(AnimationClip clip, TrackProperty property, Func<Vector4, float> of) =>
        clip.Tracks.Where(t => t.Property == property).SelectMany(t => t.Keys).Max(k => of(k.Value));

    private static float HeadBob(CustomerController c, string mood)
    {
        Keyframe[] head = Clip(c.myAnimator!, mood).Tracks.Single(t => t.Path == "Head" && t.Property == TrackProperty.Position).Keys;
        return head.Max(k => k.Value.Y) - head.Min(k => k.Value.Y);
    }

    /// <summary>A layout value changed from the committed one, and where it shows up in what is built.</summary>
    public static TheoryData<string, string, Func<CustomerRoster, CustomerController, object>, object> Values => new()
    {
        { "bubble/y", "300", (_, c) => c.orderObjectPanel!.LocalPosition.Y, 300f },
        { "bubble/width", "260", (_, c) => Rect(c.orderObjectPanel!).Size, new Vector2(260, 200) },
        { "mainPicture/x", "10", (_, c) => c.mainOrderImage!.GameObject.LocalPosition.X, 10f },
        { "sidePicture/height", "50", (_, c) => Rect(c.sideOrderImage!.GameObject).Size, new Vector2(64, 50) },
        // The fill covers the whole bar, wherever the bar is.
        { "patienceBar", "{ \"x\": 5, \"y\": -50, \"width\": 150, \"height\": 20 }",
            (_, c) => (c.timerBarImage!.GameObject.Parent!.LocalPosition, c.timerBarImage.GameObject.LocalPosition, Rect(c.timerBarImage.GameObject).Size),
            (new Vector3(5, -50, 0), Vector3.Zero, new Vector2(150, 20)) },
        { "patienceFull", "\"#0000FF\"", (_, c) => (c.FullPatienceColor, c.timerBarImage!.Color), (Color.FromHex("#0000FF"), Color.FromHex("#0000FF")) },
        { "patienceEmpty", "\"#000000\"", (_, c) => c.EmptyPatienceColor, Color.FromHex("#000000") },
        { "popUp", "{ \"x\": 4, \"y\": 150, \"width\": 380, \"height\": 100 }",
            (_, c) => (c.orderDescriptionBox!.LocalPosition, Rect(c.orderDescriptionBox).Size), (new Vector3(4, 150, 0), new Vector2(380, 100)) },
        { "ingredientSize", "{ \"width\": 50, \"height\": 40 }", (_, c) => Rect(c.orderDescriptionBox!.GetChild(4)).Size, new Vector2(50, 40) },
        { "ingredientY", "5", (_, c) => c.orderDescriptionBox!.GetChild(3).LocalPosition.Y, 5f },
        { "ingredientPitch", "80", (_, c) => c.orderDescriptionBox!.GetChild(3).LocalPosition.X - c.orderDescriptionBox.GetChild(2).LocalPosition.X, 80f },
        { "ingredientPadding", "10", (_, c) => c.orderDescriptionBox!.GetRequiredComponent<IngredientRow>().Padding, 10f },
        { "popUpXAtFirstSeat", "50", (r, _) => (r.Spawner.FirstSeatPopUpX, r.Spawner.LastSeatPopUpX), (50f, -111f) },
        { "popUpXAtLastSeat", "-90", (r, _) => (r.Spawner.FirstSeatPopUpX, r.Spawner.LastSeatPopUpX), (68f, -90f) },
        { "tapBox", "{ \"x\": 0.1, \"y\": 1, \"width\": 1.5, \"height\": 2 }",
            (_, c) => (c.GameObject.GetRequiredComponent<BoxShape2D>().Offset, c.GameObject.GetRequiredComponent<BoxShape2D>().Size),
            (new Vector2(0.1f, 1f), new Vector2(1.5f, 2f)) },
        { "bodyLift", "0.3", (_, c) => c.arrayOfImageParts.Select(p => p.GameObject.LocalPosition.Y).Distinct().Single(), 0.3f },
        { "bubbleShow", "{ \"seconds\": 0.5, \"overshootSeconds\": 0.3, \"overshootScale\": 1.2 }",
            (_, c) => (Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[0]).Length,
                Highest(Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[0]), TrackProperty.Scale, v => v.X),
                Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[2]).Length),
            (0.5f, 1.2f, 0.3f) },
        { "bubbleHide/seconds", "0.5",
            (_, c) => (Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[0]).Length, Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[2]).Length),
            (0.35f, 0.5f) },
        { "bubbleAngry", "{ \"seconds\": 1, \"swellScale\": 1.2, \"tiltDegrees\": 10 }",
            (_, c) => (Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[1]).Length,
                Highest(Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[1]), TrackProperty.Scale, v => v.X),
                Highest(Clip(c.orderPanelAnimator!, CustomerTemplates.BubbleStates[1]), TrackProperty.Rotation, v => v.X)),
            (1f, 1.2f, 10f) },
        // Moods by their place in customers.json: happy, idle, worried, angry.
        { "moodBobs", "[0.05, 0.03, 0.01, 0.02]",
            (_, c) => string.Join(" ", new[] { "Happy", "Idle", "Worry", "Angry" }.Select(m => HeadBob(c, m).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))),
            "0.05 0.03 0.01 0.02" },
        { "bobSeconds", "2", (_, c) => Clip(c.myAnimator!, "Worry").Length, 2f },
        { "finishingGap", "60", (_, c) => (c.orderDescriptionBox!.GetRequiredComponent<IngredientRow>().FinishingGap,
            c.orderDescriptionBox.GetRequiredComponent<IngredientRow>().Marks[2].LocalPosition.X), (60f, -60f) },
        { "finishingMarkStyle", "{ \"fontSize\": 30, \"colour\": \"#FF0000\" }",
            (_, c) => (c.orderDescriptionBox!.GetRequiredComponent<IngredientRow>().Marks[4].GetRequiredComponent<UIText>().FontSize,
                c.orderDescriptionBox.GetRequiredComponent<IngredientRow>().Marks[4].GetRequiredComponent<UIText>().Color),
            (30f, Color.FromHex("#FF0000")) },
        { "hintClickSeconds", "0.2", (_, c) => c.HintClickSeconds, 0.2f },
        { "hintShowSeconds", "5", (_, c) => c.HintShowSeconds, 5f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_of_the_layout_file_reaches_the_customers_built(string path, string json,
        Func<CustomerRoster, CustomerController, object> probe, object expected)
    {
        (CustomerRoster roster, CustomerController template) = Build(path, json);
        Assert.Equal(expected, probe(roster, template));
    }

    [Fact]
    public void The_roster_lists_the_spawners_templates_each_with_the_parts_it_was_built_with()
    {
        (CustomerRoster roster, _) = Build("bodyLift", "0.2");
        Assert.Equal(roster.Spawner.arrayOfTotalCustomers, roster.Templates.Select(t => t.GameObject));
        foreach (CustomerController t in roster.Templates)
        {
            // Back to front: the body, the head, the face, then the hair.
            Assert.Equal(new[] { "Body", "Head", "Eyes", "Mouth", "Hair" }, t.arrayOfImageParts.Select(p => p.GameObject.Name));
            AssertOwnParts(t);
        }
    }

    /// <summary>Whether everything a customer works with lies inside that customer.</summary>
    private static void AssertOwnParts(CustomerController c)
    {
        GameObject me = c.GameObject;
        Assert.All(c.arrayOfImageParts, p => Assert.Same(me, p.GameObject.Parent));
        Assert.Same(me, c.myAnimator!.GameObject);
        Assert.True(c.orderObjectPanel!.IsDescendantOf(me));
        Assert.Same(c.orderObjectPanel, c.orderPanelAnimator!.GameObject);
        foreach (UIImage image in new[] { c.mainOrderImage!, c.sideOrderImage!, c.timerBarImage! })
            Assert.True(image.GameObject.IsDescendantOf(c.orderObjectPanel));
        Assert.True(c.orderDescriptionBox!.IsDescendantOf(c.orderObjectPanel));
    }

    [Fact]
    public void Visit_after_visit_a_customer_walks_moves_and_opens_its_popup_with_its_own_parts()
    {
        Restaurant r = Open(row: _ => Menu()).Play();
        int[][] templateOrders = Spawner.arrayOfTotalCustomers
            .Select(t => t.GetRequiredComponent<CustomerController>().arrayOfImageParts.Select(p => p.SortingOrder).ToArray()).ToArray();

        for (int visit = 0; visit < 6; visit++)
        {
            CustomerController c = r.Arrive(visit % 4);
            AssertOwnParts(c);
            r.Game.StepSeconds(0.5f); // the bubble's opening

            Vector2 picture = UILayout.ScreenCenter(c.mainOrderImage!.GameObject)!.Value;
            r.Game.Runtime.Input.QueuePress(picture);
            r.Game.StepSeconds(0.12f);
            Assert.Equal(Vector3.One, c.orderDescriptionBox!.LocalScale);
            r.Game.Runtime.Input.QueueRelease(picture);

            c.SendCustomerToHome();
            Assert.True(r.Game.RunUntil(() => c.GameObject.IsDestroyed, 5f), "the customer never left");
        }

        // The walks shifted the customers' drawing orders only, never their templates'.
        Assert.Equal(templateOrders, Spawner.arrayOfTotalCustomers
            .Select(t => t.GetRequiredComponent<CustomerController>().arrayOfImageParts.Select(p => p.SortingOrder).ToArray()));
        Assert.All(Spawner.arrayOfTotalCustomers, t => Assert.Equal(new Vector3(0, 0, 1), t.GetRequiredComponent<CustomerController>().orderDescriptionBox!.LocalScale));
    }
}
