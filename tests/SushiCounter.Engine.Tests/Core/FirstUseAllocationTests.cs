using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

/// <summary>
/// What the engine makes once per component type (whether it has a per-frame step, how a template's copy is
/// refilled) is made while the scene is built, not the first time the type shows or is refilled in play. Each case
/// uses a type of its own, so no other test in this process has made its entries already.
/// </summary>
public class FirstUseAllocationTests
{
    private sealed class Lantern : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class Visitor : Component
    {
        public GameObject? Hat;
        public List<GameObject> Bags = new();
        public float Pace = 1.5f;
    }

    [Fact]
    public void The_first_showing_of_a_component_type_in_play_allocates_nothing()
    {
        var game = new HeadlessGame();
        GameObject? lamp = null;
        game.Start("t", s =>
        {
            lamp = s.Create("lamp");
            lamp.SetActive(false);
            lamp.AddComponent<Lantern>();
        });
        game.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        lamp!.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Step(2);

        Assert.Equal(0, bytes);
        Assert.Equal(2, lamp.GetComponent<Lantern>()!.Ticks); // still stepped every frame once shown
    }

    [Fact]
    public void A_prewarmed_template_is_refilled_for_its_first_copy_without_allocating()
    {
        var game = new HeadlessGame();
        GameObject? template = null;
        game.Start("t", s =>
        {
            template = s.Create("visitor");
            template.SetActive(false);
            template.RecycleCopies = true;
            GameObject hat = s.Create("hat", template);
            var v = template.AddComponent<Visitor>();
            v.Hat = hat;
            v.Bags.Add(hat);
            s.Prewarm(template, 2);
        });
        game.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject copy = game.Scene.Instantiate(template!);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var visitor = copy.GetComponent<Visitor>()!;
        Assert.Same(copy.Find("hat"), visitor.Hat); // refilled as a copy: its references point at its own parts
        Assert.Same(visitor.Hat, Assert.Single(visitor.Bags));
        Assert.Equal(1.5f, visitor.Pace);
    }
}
