namespace SushiCounter.Engine;

/// <summary>The colours a button tints its picture with, per state; changes fade over <see cref="FadeDuration"/>.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f), 1f, 0.1f);
}

/// <summary>
/// A UI button: a tap (press and release over it) runs its tap actions in order, when interactable. Its target
/// picture shows the colour set's state.
/// </summary>
public sealed class UIButton : Component
{
    public bool Interactable = true;
    public List<Action> OnClick = new();
    public UIImage? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;

    internal bool Pressed;
    internal bool Hovered;
    private Color tint = Color.White;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private bool tintStarted;

    public void AddListener(Action action) => OnClick.Add(action);

    /// <summary>Runs the tap actions as a tap would, whether interactable or not (scripted presses).</summary>
    public void InvokeClick() => ActionList.InvokeAll(this, OnClick);

    /// <summary>The tint of the target picture now, colour multiplier applied.</summary>
    public Color CurrentTint => new(tint.R * Colors.ColorMultiplier, tint.G * Colors.ColorMultiplier,
        tint.B * Colors.ColorMultiplier, tint.A);

    private Color TargetTint =>
        !Interactable ? Colors.Disabled : Pressed ? Colors.Pressed : Hovered ? Colors.Highlighted : Colors.Normal;

    protected override void OnEnable()
    {
        TargetGraphic ??= GameObject.GetComponent<UIImage>();
        if (TargetGraphic != null) TargetGraphic.TintedBy = this;
        tint = tintFrom = tintTo = TargetTint;
        tintStarted = true;
    }

    protected override void OnDisable()
    {
        Pressed = Hovered = false;
    }

    internal void AdvanceTint(float realDt)
    {
        Color target = TargetTint;
        if (!tintStarted || target != tintTo)
        {
            tintFrom = tint;
            tintTo = target;
            tintElapsed = 0f;
            tintStarted = true;
        }
        if (tint == tintTo) return;
        tintElapsed += realDt;
        float t = Colors.FadeDuration <= 0f ? 1f : Math.Clamp(tintElapsed / Colors.FadeDuration, 0f, 1f);
        tint = Color.Lerp(tintFrom, tintTo, t);
    }

    internal override void OnRegister(ComponentRegistry registry, bool add) => registry.Toggle(registry.Buttons, this, add);
}

/// <summary>Told when the pointer goes down on this UI element (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}

/// <summary>Told when the pointer that went down on this element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}

/// <summary>Actions bound to pressing and releasing a UI element.</summary>
public sealed class UIPointerEvents : Component, IPointerDownHandler, IPointerUpHandler
{
    public List<Action> Down = new();
    public List<Action> Up = new();

    public void OnPointerDown() => ActionList.InvokeAll(this, Down);

    public void OnPointerUp() => ActionList.InvokeAll(this, Up);
}

/// <summary>Runs a list of actions over a snapshot (an action may change the list) without allocating.</summary>
internal static class ActionList
{
    public static void InvokeAll(Component owner, List<Action> actions)
    {
        int n = actions.Count;
        if (n == 0) return;
        // The runtime's snapshots, not the shared array pool: the pool makes its per-type store on its first rent,
        // which would be the level's first tap.
        Stack<Action[]>? pool = owner.gameObjectRef?.Scene.Runtime.ActionSnapshots;
        Action[]? snapshot = pool is { Count: > 0 } ? pool.Pop() : null;
        // A short one is let go for the longer one made here, so the runtime keeps as many as before.
        if (snapshot == null || snapshot.Length < n) snapshot = new Action[Math.Max(n, GameRuntime.ActionSnapshotRoom)];
        actions.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            pool?.Push(snapshot);
        }
    }
}
