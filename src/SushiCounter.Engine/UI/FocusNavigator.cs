using System.Numerics;
using System.Runtime.CompilerServices;

namespace SushiCounter.Engine;

/// <summary>
/// The keyboard's (and a pad's) focus on every screen: one control at a time, ringed, moved by the arrow keys to the
/// nearest control that way (<see cref="SpatialFocus"/>) and pressed by Enter (and Space where
/// <see cref="SpaceConfirms"/> says so). The controls it walks are exactly those a tap at their centre would press
/// (buttons, pointer handlers, world shapes with a tap handler), so a popup's backdrop keeps the focus inside the
/// popup, and a press is the game's own tap there: it does what the tap does, and a replay of the key makes it
/// again. Tab walks the controls in reading order, row by row, round to the first after the last. The first arrow,
/// Tab or Enter only shows the ring (that Enter still reaches whoever listens to it); the mouse hides it. It lives beside the scenes and updates before them, so a press it takes is gone for their keys.
/// </summary>
public sealed class FocusNavigator : Component
{
    private static readonly ConditionalWeakTable<GameRuntime, FocusNavigator> ByRuntime = new();

    // Reference pixels between a control's edge and its ring.
    private const float RingMargin = 12f;

    private readonly List<FocusTarget> candidates = new(128);
    private readonly List<ScreenBox> boxes = new(128);

    private GameObject? ring;
    private Canvas? canvas;
    private FocusTarget focused;
    // The control the focus was on when a popup covered it: where it goes back to once the popup's controls go away.
    private GameObject? covered;
    private Scene? scene;

    /// <summary>While this says so (another part of the game runs its own keys), the ring hides and the keys pass by.</summary>
    public Func<bool>? StandsAside { get; set; }

    /// <summary>
    /// Whether a scene starts with the ring hidden whatever the last screen showed (a level: its replay starts in a
    /// fresh game, and shows the ring from the same key on as its play did).
    /// </summary>
    public Func<Scene, bool>? StartsHidden { get; set; }

    /// <summary>Whether Space presses the focus too, as Enter does (not where Space has a job of its own).</summary>
    public Func<bool>? SpaceConfirms { get; set; }

    /// <summary>Whether the ring shows (a key moved or pressed the focus since the mouse was last used).</summary>
    public bool RingShown { get; private set; }

    /// <summary>The control the focus is on (a UI element, or a world object by its tap box), or null.</summary>
    public GameObject? Focused => focused.Object;

    /// <summary>The ring, while it shows; for looking at where it is.</summary>
    public GameObject? Ring => ring is { ActiveSelf: true } ? ring : null;

    /// <summary>The runtime's focus, once attached.</summary>
    public static FocusNavigator? Of(GameRuntime runtime) => ByRuntime.TryGetValue(runtime, out FocusNavigator? n) ? n : null;

    /// <summary>
    /// Attaches the focus to a runtime, its ring a sliced picture on a screen canvas of its own, on the given sorting
    /// layer and order: over every popup, under whatever must hide it.
    /// </summary>
    public static FocusNavigator Attach(GameRuntime runtime, Sprite? ringSprite, string layer, int order)
    {
        GameObject root = runtime.Persistent.Create("FocusRing");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = layer;
        canvas.SortingOrder = order;
        GameObject ring = runtime.Persistent.Create("Ring", root);
        ring.AddComponent<UIRect>();
        UIImage image = ring.AddComponent<UIImage>();
        image.Sprite = ringSprite;
        image.Type = ringSprite != null && !ringSprite.Border.IsEmpty ? ImageType.Sliced : ImageType.Simple;
        image.CatchesTaps = false;
        ring.SetActive(false);
        FocusNavigator navigator = root.AddComponent<FocusNavigator>();
        navigator.ring = ring;
        navigator.canvas = canvas;
        ByRuntime.AddOrUpdate(runtime, navigator);
        return navigator;
    }

    /// <summary>Drops the focus and hides the ring: the next arrow or Enter starts from the screen's default again.</summary>
    public void Forget()
    {
        RingShown = false;
        focused = default;
        covered = null;
        PlaceRing();
    }

    /// <summary>Puts the focus on a control, if a tap could press it now.</summary>
    public bool FocusOn(GameObject control)
    {
        Gather();
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Object == control)
            {
                focused = candidates[i];
                return true;
            }
        return false;
    }

    /// <summary>Fills the list with every control the focus can go to now: those a tap at their centre would press.</summary>
    public void Candidates(List<GameObject> into)
    {
        into.Clear();
        Gather();
        for (int i = 0; i < candidates.Count; i++) into.Add(candidates[i].Object!);
    }

    protected override void Update()
    {
        if (scene != Runtime.ActiveScene)
        {
            scene = Runtime.ActiveScene;
            focused = default;
            covered = null;
            if (StartsHidden?.Invoke(scene) == true) RingShown = false;
        }
        if (StandsAside?.Invoke() == true)
        {
            if (ring != null && ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (Input.LastDevice == InputDevice.Pointer) RingShown = false;

        Vector2 direction = Direction();
        bool tab = Input.GetKeyDown(Key.Tab);
        bool enter = Input.GetKeyDown(Key.Enter);
        bool space = !enter && Input.GetKeyDown(Key.Space) && SpaceConfirms?.Invoke() == true;
        if (!RingShown)
        {
            if (direction != Vector2.Zero || tab || enter || space)
            {
                RingShown = true;
                KeepFocus();
            }
        }
        else
        {
            KeepFocus();
            if (direction != Vector2.Zero) Move(direction);
            else if (tab) Walk();
            else if ((enter || space) && focused.Object != null && !Input.PointerHeld)
            {
                Input.TakeKeyDown(enter ? Key.Enter : Key.Space);
                Input.QueueGameTap(focused.TapAt);
            }
        }
        PlaceRing();
    }

    private Vector2 Direction()
    {
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, -1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    private void Move(Vector2 direction)
    {
        if (focused.Object == null) return;
        Gather();
        int next = SpatialFocus.Next(boxes, focused.Box, direction);
        if (next >= 0) focused = candidates[next];
    }

    /// <summary>To the next control in reading order: the next along its row, else the first of the next row down.</summary>
    private void Walk()
    {
        if (focused.Object == null) return;
        Gather();
        int next = -1, first = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].Object == focused.Object) continue;
            if (first < 0 || SpatialFocus.ReadsBefore(boxes[i], boxes[first])) first = i;
            if (SpatialFocus.ReadsBefore(focused.Box, boxes[i]) && (next < 0 || SpatialFocus.ReadsBefore(boxes[i], boxes[next]))) next = i;
        }
        int to = next >= 0 ? next : first;
        if (to >= 0) focused = candidates[to];
    }

    /// <summary>
    /// Keeps the focus on a control a tap can press: when it went away, to the marked default if one shows, else the
    /// nearest control left; when a popup covered it, to the popup's default, and back to it once the popup is gone.
    /// </summary>
    private void KeepFocus()
    {
        if (focused.Object != null && Refresh(ref focused)) return;
        Gather();
        int coveredAt = IndexOf(covered);
        if (coveredAt >= 0)
        {
            focused = candidates[coveredAt];
            covered = null;
            return;
        }
        GameObject? lost = focused.Object;
        if (lost != null && !lost.IsDestroyed && lost.ActiveInHierarchy)
        {
            covered = lost;
            focused = Default();
        }
        else if (lost != null)
        {
            // Gone: to the primary button of what took its place (a popup that hid the screen's buttons), else to
            // the nearest control left.
            int marked = MarkedDefault();
            int nearest = marked >= 0 ? marked : SpatialFocus.Nearest(boxes, focused.Box.Center);
            focused = nearest >= 0 ? candidates[nearest] : default;
        }
        else focused = Default();
    }

    private int MarkedDefault()
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Object!.GetComponent<FocusDefault>() != null) return i;
        return -1;
    }

    private FocusTarget Default()
    {
        int marked = MarkedDefault();
        if (marked >= 0) return candidates[marked];
        ScreenSize s = Runtime.Screen;
        int middle = SpatialFocus.Nearest(boxes, new Vector2(s.Width * 0.5f, s.Height * 0.5f));
        return middle >= 0 ? candidates[middle] : default;
    }

    private int IndexOf(GameObject? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Object == control) return i;
        return -1;
    }

    private void Gather()
    {
        candidates.Clear();
        boxes.Clear();
        ComponentRegistry registry = Runtime.Registry;
        for (int i = 0; i < registry.Buttons.Count; i++) AddControl(registry.Buttons[i].GameObject);
        for (int i = 0; i < registry.PointerHandlers.Count; i++) AddControl(registry.PointerHandlers[i].GameObject);
        for (int i = 0; i < registry.Shapes.Count; i++)
        {
            Shape2D shape = registry.Shapes[i];
            if (!HasTapHandler(shape.GameObject) || IndexOf(shape.GameObject) >= 0) continue;
            var target = new FocusTarget(shape.GameObject, shape, default, default);
            if (Refresh(ref target)) Add(target);
        }
    }

    private void AddControl(GameObject control)
    {
        if (IndexOf(control) >= 0) return;
        var target = new FocusTarget(control, null, default, default);
        if (Refresh(ref target)) Add(target);
    }

    private void Add(FocusTarget target)
    {
        candidates.Add(target);
        boxes.Add(target.Box);
    }

    /// <summary>Whether a tap could press the control now (on the screen, nothing over it); updates where it is.</summary>
    private bool Refresh(ref FocusTarget target)
    {
        GameObject control = target.Object!;
        if (control.IsDestroyed) return false;
        if (target.Shape is { } shape)
        {
            if (shape.IsDestroyed || !UIHitTest.TapReaches(shape) || UIHitTest.ScreenRect(shape) is not { } box) return false;
            target = target with { Box = box, TapAt = box.Center };
        }
        else
        {
            if (!UIHitTest.TapPresses(control) || UILayout.ScreenCenter(control) is not { } centre) return false;
            ScreenBox? box = control.GetComponent<IFocusBox>()?.FocusBox ?? UIHitTest.ScreenRect(control);
            target = target with { Box = box ?? new ScreenBox(centre, centre), TapAt = centre };
        }
        // A card waiting off screen for its turn is no control to go to: a finger could not reach it.
        ScreenSize s = Runtime.Screen;
        return target.TapAt.X >= 0 && target.TapAt.Y >= 0 && target.TapAt.X < s.Width && target.TapAt.Y < s.Height;
    }

    private static bool HasTapHandler(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITapHandler && comps[i].enabledNotified) return true;
        return false;
    }

    private void PlaceRing()
    {
        if (ring == null || canvas == null) return;
        bool show = RingShown && focused.Object != null;
        if (ring.ActiveSelf != show) ring.SetActive(show);
        if (!show || !Matrix3x2.Invert(canvas.CanvasToScreen(null), out Matrix3x2 toCanvas)) return;
        Vector2 a = Vector2.Transform(focused.Box.Min, toCanvas), b = Vector2.Transform(focused.Box.Max, toCanvas);
        ring.LocalPosition = new Vector3((a + b) * 0.5f, 0);
        if (ring.GetComponent<UIRect>() is { } rect)
            rect.Size = Vector2.Abs(b - a) + new Vector2(2f * RingMargin);
    }

    private readonly record struct FocusTarget(GameObject? Object, Shape2D? Shape, ScreenBox Box, Vector2 TapAt);
}

/// <summary>A control whose ring goes round less than its whole rectangle (a picture with a clear middle).</summary>
public interface IFocusBox
{
    /// <summary>What the ring goes round, in screen pixels; null for the control's rectangle.</summary>
    ScreenBox? FocusBox { get; }
}

/// <summary>Marks the control a screen's or popup's focus starts on (its primary button).</summary>
public sealed class FocusDefault : Component
{
}
