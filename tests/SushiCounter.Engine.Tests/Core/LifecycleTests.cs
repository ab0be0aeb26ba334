/*
 * Checks when lifecycle steps reach components, using probes that write each step into a shared
 * journal. Build starts a scene and hands back the game and the journal, which by then holds the
 * creation and shown steps of visible objects; start and update steps appear only once the game is
 * stepped. Where a test compares the whole journal, an extra, missing or misplaced step fails it.
 * Some tests clear the journal midway so that only the later phase is compared.
 */
using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

public class LifecycleTests
{
    private static (HeadlessGame game, Journal journal) Build(Action<Scene, Journal> build)
    {
        var game = new HeadlessGame();
        var journal = new Journal();
        game.Start("test", s => build(s, journal));
        return (game, journal);
    }

    /// <summary>
    /// Call this while the scene is being built or on a hidden object. The journal is set after
    /// AddComponent, so if Awake ran inside that call, its line would land in the probe's own
    /// default journal and the test would miss it.
    /// </summary>
    private static Probe AddProbe(GameObject obj, Journal journal)
    {
        Probe p = obj.AddComponent<Probe>();
        p.Journal = journal;
        return p;
    }

    [Fact]
    public void Scene_load_runs_every_creation_step_before_any_scene_start_step_and_then_frames()
    {
        var (game, journal) = Build((s, j) =>
        {
            AddProbe(s.Create("a"), j);
            AddProbe(s.Create("b"), j);
        });
        // Creation and shown steps come in pairs, object by object, whereas start and update below
        // go through all objects one step at a time.
        Assert.Equal(new[] { "a:awake", "a:shown", "b:awake", "b:shown" }, journal);
        game.Step();
        Assert.Equal(new[] { "a:awake", "a:shown", "b:awake", "b:shown", "a:start", "b:start", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void A_hidden_object_does_nothing_until_first_shown_and_starts_before_its_first_frame()
    {
        GameObject? popup = null;
        var (game, journal) = Build((s, j) =>
        {
            popup = s.Create("popup");
            popup.SetActive(false);
            AddProbe(popup, j);
        });
        game.Step(3);
        Assert.Empty(journal);

        popup!.SetActive(true);
        Assert.Equal(new[] { "popup:awake", "popup:shown" }, journal);
        game.Step();
        Assert.Equal(new[] { "popup:awake", "popup:shown", "popup:start", "popup:update" }, journal);

        journal.Clear();
        popup.SetActive(false);
        popup.SetActive(true);
        game.Step();
        // Hiding and showing again repeats neither awake nor start, since both belong to the first
        // showing only.
        Assert.Equal(new[] { "popup:hidden", "popup:shown", "popup:update" }, journal);
    }

    [Fact]
    public void Showing_an_object_under_a_hidden_parent_changes_nothing_until_the_parent_is_shown()
    {
        GameObject? parent = null, child = null;
        var (game, journal) = Build((s, j) =>
        {
            parent = s.Create("parent");
            parent.SetActive(false);
            child = s.Create("child", parent);
            child.SetActive(false);
            AddProbe(child, j);
        });
        child!.SetActive(true);
        // The child's own flag is now on, but the hidden parent still keeps it out of the active
        // hierarchy.
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(journal);
        child.SetActive(true); // repeating a show that is not effective must not wake anything
        Assert.Empty(journal);
        parent!.SetActive(true);
        // A single pair proves that the two earlier SetActive calls left nothing queued up to run
        // now.
        Assert.Equal(new[] { "child:awake", "child:shown" }, journal);
    }

    private sealed class ShowsOnShown : Component
    {
        public GameObject? Target;
        /// <summary>
        /// Runs while the panel is still being shown, so the target changes state in the middle of
        /// the walk over its own ancestors' subtree.
        /// </summary>
        protected override void OnEnable() => Target!.SetActive(true);
    }

    [Fact]
    public void A_grandchild_shown_by_a_step_while_its_subtree_is_being_shown_is_shown_too()
    {
        GameObject? panel = null, row = null, mark = null;
        var (game, journal) = Build((s, j) =>
        {
            panel = s.Create("panel");
            panel.SetActive(false);
            row = s.Create("row", panel);
            mark = s.Create("mark", row);
            mark.SetActive(false);
            AddProbe(mark, j);
            panel.AddComponent<ShowsOnShown>().Target = mark; // like a popup marking a row when it opens
        });
        panel!.SetActive(true);
        // The mark can be reached twice, by the nested SetActive and by the panel's own walk, yet
        // it must wake and be shown just once.
        Assert.Equal(new[] { "mark:awake", "mark:shown" }, journal);
        Assert.True(mark!.ActiveInHierarchy);
        game.Step();
        Assert.Contains("mark:update", journal);
        panel.SetActive(false);
        Assert.Contains("mark:hidden", journal);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_starts_up_only_when_shown()
    {
        GameObject? template = null;
        var (game, journal) = Build((s, j) =>
        {
            template = s.Create("customer");
            template.SetActive(false);
            AddProbe(template, j);
        });
        // The copy takes over the template's hidden state, so it stays silent through the next two
        // frames.
        GameObject copy = game.Scene.Instantiate(template!);
        game.Step(2);
        Assert.Empty(journal);
        copy.SetActive(true);
        game.Step();
        // Template and copy share a name, but the template is never shown, so these lines can only
        // come from the copy.
        Assert.Equal(new[] { "customer:awake", "customer:shown", "customer:start", "customer:update" }, journal);
        Assert.False(template!.ActiveSelf);
    }

    [Fact]
    public void A_copy_created_shown_wakes_at_once_and_starts_next_frame()
    {
        GameObject? template = null;
        var (game, journal) = Build((s, j) =>
        {
            template = s.Create("coin");
            AddProbe(template, j);
        });
        game.Step();
        journal.Clear();
        game.Scene.Instantiate(template!);
        Assert.Equal(new[] { "coin:awake", "coin:shown" }, journal);
        game.Step();
        // Two updates appear because the visible template, which started in the earlier frame,
        // writes under the same name as its copy. The copy's start comes before both.
        Assert.Equal(new[] { "coin:awake", "coin:shown", "coin:start", "coin:update", "coin:update" }, journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_with_it()
    {
        GameObject? parent = null, child = null;
        var (game, journal) = Build((s, j) =>
        {
            parent = s.Create("parent");
            child = s.Create("child", parent);
            AddProbe(parent, j);
            AddProbe(child, j);
        });
        game.Step();
        journal.Clear();
        parent!.Destroy();
        // Destroy only marks the object here; it stays alive until the step below reaches the end
        // of its frame.
        Assert.True(parent.IsAlive());
        game.Step();
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Contains("child:destroyed", journal);
        Assert.Contains("parent:destroyed", journal);
        // Children are destroyed before their parent, so a parent's OnDestroy runs after theirs.
        Assert.True(journal.IndexOf("child:destroyed") < journal.IndexOf("parent:destroyed"));
        Assert.DoesNotContain(game.Scene.RootObjects, o => o == parent);
    }

    private sealed class Destroyer : Component
    {
        public List<GameObject> Victims = new();
        public Journal Journal = new();

        protected override void Update()
        {
            // Destroying others during the per-frame walk must not skip or crash the walk.
            foreach (GameObject v in Victims) v.Destroy();
            Journal.Add("destroyer:update");
        }
    }

    [Fact]
    public void Destroying_objects_during_the_frame_walk_lets_them_finish_this_frame_and_not_the_next()
    {
        var (game, journal) = Build((s, j) =>
        {
            // Created before its victims so that it updates first. Created last, it would destroy
            // them after their updates and the test would prove nothing about the walk.
            var killer = s.Create("killer").AddComponent<Destroyer>();
            killer.Journal = j;
            for (int i = 0; i < 3; i++)
            {
                GameObject v = s.Create("victim" + i);
                AddProbe(v, j);
                killer.Victims.Add(v);
            }
        });
        game.Step();
        Assert.Equal(3, journal.Count(l => l.EndsWith(":update") && l.StartsWith("victim")));
        Assert.Equal(3, journal.Count(l => l.EndsWith(":destroyed")));
        journal.Clear();
        // The destroyer still holds its victims and calls Destroy on them again in this frame,
        // which must do no harm.
        game.Step();
        Assert.DoesNotContain(journal, l => l.StartsWith("victim"));
    }

    [Fact]
    public void A_destroyed_reference_reads_as_gone_everywhere()
    {
        var (game, _) = Build((s, _) => s.Create("dish"));
        GameObject dish = game.Scene.Find("dish")!;
        GameObject? held = dish;
        dish.Destroy();
        game.Step();
        Assert.False(held.IsAlive());
        // IsAlive can be called on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void Objects_kept_across_loads_survive_while_the_rest_is_destroyed()
    {
        var game = new HeadlessGame();
        var journal = new Journal();
        game.Runtime.RegisterScene("one", s =>
        {
            AddProbe(s.Create("music"), journal);
            AddProbe(s.Create("page"), journal);
        });
        game.Runtime.RegisterScene("two", _ => { });
        game.Runtime.LoadSceneNow("one");
        game.Step();
        game.Scene.Find("music")!.KeepAcrossSceneLoads();
        // This only asks for the load. The scene is replaced during the step below, so the count
        // taken next is still from before the swap.
        game.Runtime.LoadScene("two");
        int updatesBefore = journal.Count(l => l == "music:update");
        game.Step(2);
        Assert.Contains("page:destroyed", journal);
        Assert.DoesNotContain("music:destroyed", journal);
        // One update for each of the two frames: the kept object neither misses the frame of the
        // swap nor runs twice in it.
        Assert.Equal(updatesBefore + 2, journal.Count(l => l == "music:update"));
        Assert.Equal("two", game.Scene.Name);
    }
}
