/*
 * Checks that destroyed copies of a template with RecycleCopies set are used again, refilled from
 * the template and without allocating. Level builds the template and a seat outside it, and Visit
 * makes a copy, shows it and runs one frame. A test that expects reuse calls Destroy, then steps
 * the game, then asks for the next copy, because the destroy is carried out during the step.
 * Allocation is measured only around the calls under test, after earlier calls have done the
 * one-time work.
 */
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class RecycleTests
{
    private sealed class Guest : Component
    {
        public GameObject? Bubble;
        public UIImage? Bar;
        public GameObject? Seat;
        public List<GameObject> Parts = new();
        /// <summary>
        /// A refill keeps this list object and replaces its contents, so a reference taken in one
        /// life sees the next life's orders.
        /// </summary>
        public List<int> Orders = new();
        public GameObject[] Slots = Array.Empty<GameObject>();
        public List<Action> OnTap = new();
        public Action? Leave;
        public float Patience = 20f;
        public string Mood = "calm";
        /// <summary>
        /// Refilled like the other fields, so they return to the template's values and count the
        /// current life only.
        /// </summary>
        public int Awakes, Starts, Taps;
        /// <summary>
        /// The refill passes this field by, so the component looks after it: OnCopied makes the
        /// array for a new copy, and OnRecycled clears the same array for each later life.
        /// </summary>
        [NotCopied] public int[] Buffer = Array.Empty<int>();

        protected override void Awake() => Awakes++;
        protected override void Start() => Starts++;
        protected override void OnCopied() => Buffer = new int[4];
        protected override void OnRecycled() => Array.Clear(Buffer);

        public void Tap() => Taps++;
    }

    private static (HeadlessGame game, GameObject template, GameObject seat) Level()
    {
        var game = new HeadlessGame();
        GameObject? template = null, seat = null;
        game.Start("t", s =>
        {
            seat = s.Create("seat");
            template = s.Create("guest");
            template.SetActive(false);
            template.RecycleCopies = true;
            template.LocalScale = new Vector3(0.8f, 0.8f, 1);
            GameObject bubble = s.Create("bubble", template);
            GameObject hidden = s.Create("tear", template);
            // Gives the refill a part whose own hidden state must be restored, apart from that of
            // the whole copy.
            hidden.SetActive(false);
            var bar = s.Create("bar", bubble).AddComponent<UIImage>();
            bar.FillAmount = 1f;
            var g = template.AddComponent<Guest>();
            g.Bubble = bubble;
            g.Bar = bar;
            g.Seat = seat;
            g.Parts.Add(bubble);
            g.Parts.Add(seat);
            g.Orders.Add(7);
            g.Slots = [bubble, hidden];
            // Both delegates are bound to the template's component; in a copy they must call the
            // copy's own Tap.
            g.OnTap.Add(g.Tap);
            g.Leave = g.Tap;
        });
        return (game, template!, seat!);
    }

    private static GameObject Visit(HeadlessGame game, GameObject template, GameObject seat)
    {
        GameObject copy = game.Scene.Instantiate(template, seat);
        // A copy starts hidden like its template, so it has to be shown before the step can run
        // its Start.
        copy.SetActive(true);
        game.Step();
        return copy;
    }

    [Fact]
    public void A_destroyed_copy_comes_back_refilled_from_the_template_as_if_new()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        GameObject first = Visit(game, template, seat);
        Guest g = first.GetComponent<Guest>()!;
        // Kept to prove later that the refill reuses these very objects and does not replace them
        // with equal ones.
        List<int> ownOrders = g.Orders;
        int[] ownBuffer = g.Buffer;

        // A visit changes everything a visit can change.
        g.Patience = 3f;
        g.Mood = "angry";
        g.Orders.Add(9);
        g.Parts.Clear();
        g.Bar!.FillAmount = 0.1f;
        g.Buffer[0] = 5;
        g.OnTap.Add(() => { });
        first.LocalScale = Vector3.One;
        first.Find("tear")!.SetActive(true);
        first.Find("bubble")!.SetParent(null);
        first.Find("bubble")?.Destroy();
        game.Scene.Create("crumb", first);
        first.AddComponent<UIText>();
        first.Destroy();
        // The bubble was moved out of the copy, so destroying the copy does not reach it. Left
        // alive, it would keep the copy from being used again, as the last test shows.
        g.Bubble!.Destroy();
        game.Step();

        GameObject second = Visit(game, template, seat);
        Assert.Same(first, second);
        Assert.Equal(1, second.Incarnation);
        Assert.Same(g, second.GetComponent<Guest>());
        Assert.Null(second.GetComponent<UIText>());
        // The bubble is back in its place and order, and the added crumb is gone.
        Assert.Equal(["bubble", "tear"], second.Children.Select(c => c.Name));
        Assert.False(second.Find("tear")!.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), second.LocalScale);
        Assert.Equal((20f, "calm", 1, 1), (g.Patience, g.Mood, g.Awakes, g.Starts)); // counted afresh
        Assert.Same(ownOrders, g.Orders);
        Assert.Equal([7], g.Orders);
        Assert.Same(second.Find("bubble"), g.Bubble);
        Assert.Equal([g.Bubble!, seat], g.Parts);
        Assert.Equal([g.Bubble!, second.Find("tear")!], g.Slots);
        Assert.Equal(1f, g.Bar!.FillAmount);
        Assert.Same(ownBuffer, g.Buffer);
        Assert.Equal(0, g.Buffer[0]);
        Assert.Single(g.OnTap);
        g.OnTap[0]();
        g.Leave!();
        // One tap came through the list and one through Leave, both landing on the copy; the
        // template's count stays at zero.
        Assert.Equal(2, g.Taps);
        Assert.Equal(0, template.GetComponent<Guest>()!.Taps);
    }

    [Fact]
    public void Refilling_a_copy_allocates_nothing()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        // Three full rounds get the one-time allocations out of the way before measuring.
        for (int i = 0; i < 3; i++)
        {
            Visit(game, template, seat).Destroy();
            game.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject copy = game.Scene.Instantiate(template, seat);
        copy.SetActive(true);
        // Taken before the assert, whose own work may allocate.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    /// <summary>The first copy of a template let go keeps no new list for its template: that is made with the copy.</summary>
    [Fact]
    public void Letting_the_first_copy_of_a_template_go_allocates_nothing()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        GameObject other = game.Scene.Create("other");
        other.SetActive(false);
        other.RecycleCopies = true;
        other.AddComponent<Guest>();
        // Another template's copy goes first, so the runtime's own first destroy is behind the measured one.
        Visit(game, template, seat).Destroy();
        game.Step();
        GameObject copy = game.Scene.Instantiate(other, seat);
        copy.SetActive(true);
        game.Step();
        copy.Destroy();
        // Starts after Destroy and spans the step, since letting the copy go happens there.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Copies_made_in_advance_serve_the_first_requests_without_allocating_or_waking()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        game.Scene.Prewarm(template, 2);
        Assert.Equal(2, game.Scene.RootObjects.Count); // the seat and the template: spares are in no scene
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject a = game.Scene.Instantiate(template);
        GameObject b = game.Scene.Instantiate(template);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.NotSame(a, b);
        a.SetActive(true);
        game.Step();
        Assert.Equal((1, 1), (a.GetComponent<Guest>()!.Awakes, a.GetComponent<Guest>()!.Starts));
        Assert.Equal(4, a.GetComponent<Guest>()!.Buffer.Length); // made by its fresh-copy step
        // The seat does not have RecycleCopies set, so making spares of it is refused.
        Assert.Throws<InvalidOperationException>(() => game.Scene.Prewarm(seat, 1));
    }

    [Fact]
    public void What_was_started_in_an_earlier_life_stays_with_that_life()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        GameObject first = Visit(game, template, seat);
        // Taken in the first life; it must go dead although the same object serves again, while a
        // reference made in the second life is alive.
        ObjectRef old = first;
        first.TweenLocalMove(new Vector3(5, 0, 0), 1f);
        first.Destroy();
        game.Step();

        GameObject second = Visit(game, template, seat);
        Assert.Same(first, second);
        Assert.False(old.IsAlive);
        Assert.Null(old.Object);
        Assert.True(new ObjectRef(second).IsAlive);
        // Long enough for the one-second move to finish: had it survived, the guest would now
        // stand at x = 5.
        game.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, second.LocalPosition);
    }

    [Fact]
    public void A_copy_that_no_longer_fits_its_template_is_let_go()
    {
        (HeadlessGame game, GameObject template, GameObject seat) = Level();
        GameObject first = Visit(game, template, seat);
        first.Destroy();
        game.Step();
        // The template gains a part after the copy was let go, so the spare lacks a hat and a new
        // copy must be made.
        game.Scene.Create("hat", template);
        GameObject second = Visit(game, template, seat);
        Assert.NotSame(first, second);
        Assert.NotNull(second.Find("hat"));

        // A part taken out of a copy and still in use elsewhere is never refilled under its new owner.
        GameObject bubble = second.Find("bubble")!;
        // Unlike in the first test, the bubble lives on under the seat, so refilling this copy
        // would mean taking it away from there.
        bubble.SetParent(seat);
        second.Destroy();
        game.Step();
        GameObject third = Visit(game, template, seat);
        Assert.NotSame(second, third);
        Assert.Same(seat, bubble.Parent);
        Assert.False(bubble.IsDestroyed);
    }
}
