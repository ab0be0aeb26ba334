namespace SushiCounter.Engine;

/// <summary>The runtime's lists of shown engine components, so a frame never walks the whole scene tree.</summary>
internal sealed class ComponentRegistry
{
    // Sized for a busy scene up front: a copy shown in play (a customer, a coin burst) must not grow them.
    private const int Room = 512;

    public readonly List<SpriteRenderer> Sprites = new(Room);
    public readonly List<Canvas> Canvases = new(Room);
    public readonly List<Shape2D> Shapes = new(Room);
    public readonly List<Animator> Animators = new(Room);
    public readonly List<ParticleSystem> Particles = new(Room);
    public readonly List<IOverlayDrawer> Overlays = new(Room);
    public readonly List<UIButton> Buttons = new(Room);
    public readonly List<Component> ScreenFitters = new(Room);
    // Pointer handlers that are not buttons (an order's picture, a spotlight): what a keyboard focus may also press.
    public readonly List<Component> PointerHandlers = new(Room);

    public void Add(Component c)
    {
        if (c is IOverlayDrawer o) Overlays.Add(o);
        if (c is IScreenFitter) ScreenFitters.Add(c);
        if (c is IPointerDownHandler or IPointerUpHandler) PointerHandlers.Add(c);
        c.OnRegister(this, true);
    }

    public void Remove(Component c)
    {
        if (c is IOverlayDrawer o) Overlays.RemoveSame(o);
        if (c is IScreenFitter) ScreenFitters.RemoveSame(c);
        if (c is IPointerDownHandler or IPointerUpHandler) PointerHandlers.RemoveSame(c);
        c.OnRegister(this, false);
    }

    public void Toggle<T>(List<T> list, T item, bool add) where T : class
    {
        if (add) list.Add(item);
        else list.RemoveSame(item);
    }

    private Animator[] animSnapshot = new Animator[Room];
    private ParticleSystem[] particleSnapshot = new ParticleSystem[Room];

    /// <summary>Animators, particles and button tints advance after tweens, before timed sequences.</summary>
    public void AdvanceAnimation(GameRuntime runtime)
    {
        float dt = runtime.Time.DeltaTime;
        int n = Snapshot(Animators, ref animSnapshot);
        for (int i = 0; i < n; i++)
        {
            Animator a = animSnapshot[i];
            animSnapshot[i] = null!;
            if (!a.IsDestroyed) a.Advance(a.UseRealTime ? runtime.Time.UnscaledDeltaTime : dt);
        }
        n = Snapshot(Particles, ref particleSnapshot);
        for (int i = 0; i < n; i++)
        {
            ParticleSystem p = particleSnapshot[i];
            particleSnapshot[i] = null!;
            if (!p.IsDestroyed) p.Simulate(dt);
        }
        for (int i = 0; i < Buttons.Count; i++) Buttons[i].AdvanceTint(runtime.Time.UnscaledDeltaTime);
    }

    private IOverlayDrawer[] overlaySnapshot = new IOverlayDrawer[Room];

    /// <summary>The overlay's layout and repaint passes: each pass runs every shown overlay drawer.</summary>
    public void RunOverlayPasses(GameRuntime runtime)
    {
        runtime.Overlay.Clear();
        int n = Snapshot(Overlays, ref overlaySnapshot);
        for (int pass = 0; pass < 2; pass++)
        {
            runtime.Overlay.BeginPass(pass == 0 ? OverlayPassKind.Layout : OverlayPassKind.Repaint);
            for (int i = 0; i < n; i++) overlaySnapshot[i].OnOverlay(runtime.Overlay);
        }
        Array.Clear(overlaySnapshot, 0, n);
    }

    private Component[] fitterSnapshot = new Component[Room];

    /// <summary>Every shown fitter that has started lays its scene out again for the new screen size.</summary>
    public void FitScreen(GameRuntime runtime)
    {
        int n = Snapshot(ScreenFitters, ref fitterSnapshot);
        for (int i = 0; i < n; i++)
        {
            Component c = fitterSnapshot[i];
            fitterSnapshot[i] = null!;
            if (c.started && !c.IsDestroyed && c.enabledNotified) runtime.Invoke(c, static x => ((IScreenFitter)x).FitScreen());
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
