using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Sandbox;

/// <summary>How much the sandbox puts on screen: the showcase uses a handful, the benchmark scales it up.</summary>
public sealed record SandboxSize(int Sprites, int Tweens, int Sequences, int Particles)
{
    public static readonly SandboxSize Showcase = new(12, 6, 1, 60);
    public static readonly SandboxSize Benchmark = new(200, 100, 5, 500);
}

/// <summary>
/// The engine's showcase: sprites in two sorting layers, a button with a label that plays a sound and starts a
/// tween, a timed sequence, a particle burst and an animator state. The benchmark runs it scaled up.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    private static readonly string[] Dishes = { "dish/maguro", "dish/shake", "dish/saba", "dish/unagi", "dish/ika" };

    public static void Build(Scene scene, Assets assets) => Build(scene, assets, SandboxSize.Showcase);

    public static void Build(Scene scene, Assets assets, SandboxSize size)
    {
        GameObject cameraObj = scene.Create("Main Camera");
        Camera camera = cameraObj.AddComponent<Camera>();
        camera.Background = Color.FromHex("#F6E7C8");
        scene.MainCamera = camera;
        cameraObj.AddComponent<ScreenFitter>();

        AddSprite(scene, null, assets, "bg/gameplay", "Background", 0, Vector3.Zero, 1f);
        AddSprite(scene, null, assets, "kitchen/counter", "Counter", 0, new Vector3(0, -3.9f, 0), 1f);

        // A grid of dishes in the character layer, drawn over the counter.
        var dishes = new List<GameObject>();
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(size.Sprites * 0.6f)));
        for (int i = 0; i < size.Sprites; i++)
        {
            int col = i % columns, row = i / columns;
            float spacing = 6f / columns;
            var pos = new Vector3(-3f + spacing * (col + 0.5f), 3.6f - row * spacing * 0.9f, 0);
            float scale = Math.Min(1f, spacing * 0.9f / 1.2f);
            dishes.Add(AddSprite(scene, null, assets, Dishes[i % Dishes.Length], "Character_Layer", i, pos, scale));
        }
        for (int i = 0; i < size.Tweens && dishes.Count > 0; i++)
        {
            GameObject d = dishes[i % dishes.Count];
            d.TweenScale(d.LocalScale.X * 1.15f, 0.6f + 0.05f * (i % 7)).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }

        // The chef's hand, pressing sushi in a loop: an animator state with sprite frames.
        GameObject hand = AddSprite(scene, null, assets, "kitchen/hand_0", "Foreground", 0, new Vector3(1.6f, -2.3f, 0), 0.8f);
        Animator animator = hand.AddComponent<Animator>();
        var frames = new Keyframe[5];
        for (int f = 0; f < 4; f++) frames[f] = Keyframe.Frame(f * 0.15f, assets.GetSprite($"kitchen/hand_{f}"));
        frames[4] = Keyframe.Frame(0.6f, assets.GetSprite("kitchen/hand_0"));
        animator.AddState(new AnimatorState("HandAnimation_SushiMaking",
            new AnimationClip("HandAnimation_SushiMaking", 0.6f, loop: true, new AnimationTrack("", TrackProperty.Sprite, frames))));
        animator.DefaultState = "HandAnimation_SushiMaking";

        // Sparkles burst from the board when the button is pressed and on every beat of the sequence.
        GameObject sparkles = scene.Create("Sparkles");
        sparkles.LocalPosition = new Vector3(-1.2f, -2.6f, 0);
        ParticleSystem ps = sparkles.AddComponent<ParticleSystem>();
        ps.Sprite = assets.GetSprite("fx/sparkle");
        ps.SortingLayer = "Foreground";
        ps.MaxParticles = Math.Max(64, size.Particles);
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSpeed = new FloatRange(1.5f, 3.5f);
        ps.StartSize = new FloatRange(0.15f, 0.35f);
        ps.Gravity = new Vector2(0, -3f);
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.Bursts.Add(new ParticleBurst(0f, Math.Max(20, size.Particles / 5)));
        ps.Duration = 1f;
        ps.Looping = size.Particles > 100;
        if (ps.Looping) ps.RateOverTime = size.Particles;

        var audio = scene.Create("Audio").AddComponent<AudioSource>();

        // Screen UI: a label and a button that plays a click and makes the first dish jump.
        GameObject canvasObj = scene.Create("Canvas");
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        GameObject title = UiFactory.Text(canvasObj, "Title", "Sushi Counter engine sandbox", 52, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1000, 90));
        title.GetComponent<UIText>()!.Color = Color.FromHex("#3B2A20");
        GameObject beat = UiFactory.Text(canvasObj, "Beat", "0", 40, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(800, 70));
        beat.GetComponent<UIText>()!.Color = Color.FromHex("#A86B3C");

        GameObject button = UiFactory.Button(canvasObj, "Button", assets.GetSprite("ui/btn_wide"), "Tap me!",
            new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(460, 140));
        var sandbox = canvasObj.AddComponent<SandboxController>();
        sandbox.Sparkles = ps;
        sandbox.Audio = audio;
        sandbox.Click = assets.HasClip("button_click") ? assets.GetClip("button_click") : null;
        sandbox.Jumper = dishes.Count > 0 ? dishes[0] : hand;
        sandbox.BeatLabel = beat.GetComponent<UIText>();
        sandbox.Sequences = size.Sequences;
        button.GetComponent<UIButton>()!.AddListener(sandbox.OnButton);
    }

    private static GameObject AddSprite(Scene scene, GameObject? parent, Assets assets, string sprite, string layer, int order, Vector3 pos, float scale)
    {
        GameObject obj = scene.Create(sprite, parent);
        obj.LocalPosition = pos;
        obj.LocalScale = new Vector3(scale, scale, 1);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = assets.GetSprite(sprite);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return obj;
    }
}

/// <summary>Applies the screen fit to its camera when the scene starts.</summary>
public sealed class ScreenFitter : Component
{
    protected override void Start() => ScreenFit.Apply(GameObject.GetRequiredComponent<Camera>());
}

/// <summary>The sandbox's behaviour: a button press and a few timed sequences that keep the scene busy.</summary>
public sealed class SandboxController : Component
{
    public ParticleSystem? Sparkles;
    public AudioSource? Audio;
    public AudioClip? Click;
    public GameObject? Jumper;
    public UIText? BeatLabel;
    public int Sequences = 1;
    public int Beats;
    private int shownBeats = -1;

    protected override void Start()
    {
        for (int i = 0; i < Sequences; i++) StartSequence(Pulse(0.5f + 0.25f * i));
    }

    protected override void Update()
    {
        // Rebuild the label only when the number changed.
        if (BeatLabel != null && Beats != shownBeats)
        {
            shownBeats = Beats;
            BeatLabel.Text = NumberText.Of(Beats);
        }
    }

    public void OnButton()
    {
        Audio?.PlayOneShot(Click);
        Sparkles?.Play();
        if (Jumper != null && Jumper.IsAlive())
        {
            Jumper.KillTweens();
            Vector3 p = Jumper.LocalPosition;
            Jumper.TweenLocalJump(p, 0.6f, 1, 0.5f);
        }
    }

    private IEnumerator<Wait> Pulse(float interval)
    {
        while (true)
        {
            yield return Wait.Seconds(interval);
            Beats++;
            if (Sparkles is { IsEmitting: false }) Sparkles.Play();
        }
    }
}
