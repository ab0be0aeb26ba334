/*
 * Checks what Scene.Instantiate makes of a template: which values are carried over, which
 * references are redirected into the copy and which stay shared. Both tests build their objects
 * inside the Start callback and copy them afterwards, keeping the originals in locals to compare
 * with.
 */
using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each case the copy must tell apart: objects and components inside the
    /// template, an object outside it, a list mixing both, a plain value and a bound method.
    /// </summary>
    private sealed class Customer : Component
    {
        public GameObject? Bubble;
        public UIImage? BarImage;
        public GameObject? Seat;
        public List<GameObject> Parts = new();
        public float Patience = 20f;
        public List<Action> Actions = new();
        public int Taps;
        public void Tap() => Taps++;
    }

    [Fact]
    public void A_copy_is_deep_and_its_inner_references_point_at_the_copy()
    {
        var game = new HeadlessGame();
        GameObject? template = null, seat = null;
        game.Start("t", s =>
        {
            seat = s.Create("seat");
            template = s.Create("customer");
            // The copy is expected to take over this flag as well, so it starts out hidden.
            template.SetActive(false);
            template.LocalScale = new Vector3(0.8f, 0.9f, 1);
            GameObject bubble = s.Create("OrderBox", template);
            GameObject bar = s.Create("bar", bubble);
            var image = bar.AddComponent<UIImage>();
            image.FillAmount = 0.25f;
            var c = template.AddComponent<Customer>();
            c.Bubble = bubble;
            c.BarImage = image;
            c.Seat = seat;
            c.Parts.Add(bubble);
            c.Parts.Add(seat);
            c.Patience = 31f;
            c.Actions.Add(c.Tap);
        });

        GameObject copy = game.Scene.Instantiate(template!);
        Customer original = template!.GetComponent<Customer>()!;
        Customer cc = copy.GetComponent<Customer>()!;

        Assert.NotSame(template, copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new Vector3(0.8f, 0.9f, 1), copy.LocalScale);
        Assert.Equal(31f, cc.Patience);
        Assert.Same(copy.Find("OrderBox"), cc.Bubble);
        Assert.Same(copy.Find("OrderBox")!.Find("bar")!.GetComponent<UIImage>(), cc.BarImage);
        Assert.Equal(0.25f, cc.BarImage!.FillAmount);
        Assert.Same(seat, cc.Seat); // outside the template: shared
        Assert.NotSame(original.Parts, cc.Parts);
        Assert.Same(cc.Bubble, cc.Parts[0]);
        Assert.Same(seat, cc.Parts[1]);

        // Emptying the copy's list must leave the template's two entries alone.
        cc.Parts.Clear();
        Assert.Equal(2, original.Parts.Count);

        // A bound action on the template calls the copy's own component.
        cc.Actions[0]();
        Assert.Equal(1, cc.Taps);
        Assert.Equal(0, original.Taps);
    }

    [Fact]
    public void A_copy_is_placed_under_its_parent_at_a_world_position()
    {
        var game = new HeadlessGame();
        GameObject? template = null, seat = null;
        game.Start("t", s =>
        {
            seat = s.Create("seat");
            seat.LocalPosition = new Vector3(2, 1, 0);
            template = s.Create("coins");
        });
        // The position is given in world space and the seat stands at (2, 1), so the local
        // position becomes (2 - 2, 0.84 - 1) = (0, -0.16).
        GameObject copy = game.Scene.Instantiate(template!, seat, new Vector3(2, 0.84f, 0));
        Assert.Same(seat, copy.Parent);
        Assert.Equal(new Vector3(0, -0.16f, 0), copy.LocalPosition, new Vector3Comparer(1e-5f));
    }

    /// <summary>
    /// Allows a small distance, because 0.84 - 1 in single precision need not equal -0.16 exactly.
    /// </summary>
    private sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
