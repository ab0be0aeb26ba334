using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kit;

/// <summary>What every scene builder needs: the assets, and the common pieces (camera, canvases, world sprites).</summary>
public sealed class SceneKit(Assets assets)
{
    public Assets Assets { get; } = assets;

    public Sprite Sprite(string name) => Assets.GetSprite(name);
    public AudioClip Clip(string name) => Assets.GetClip(name);

    public Camera Camera(Scene scene, string background) => Camera(scene, Color.FromHex(background));

    public Camera Camera(Scene scene, Color background)
    {
        GameObject obj = scene.Create("Main Camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.HalfHeight = ReferenceScreen.HalfHeight;
        camera.Background = background;
        scene.MainCamera = camera;
        return camera;
    }

    public GameObject WorldSprite(Scene scene, GameObject? parent, string name, string sprite, string layer, int order, Vector3 position, float scale = 1f)
    {
        GameObject obj = scene.Create(name, parent);
        obj.LocalPosition = position;
        obj.LocalScale = new Vector3(scale, scale, 1);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(sprite);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return obj;
    }

    public GameObject Canvas(Scene scene, string name, int order)
    {
        GameObject obj = scene.Create(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayer = "UI";
        canvas.SortingOrder = order;
        return obj;
    }

    /// <summary>A full-screen element of the canvas.</summary>
    public static GameObject FullScreen(GameObject canvas, string name)
    {
        GameObject obj = canvas.Scene.Create(name, canvas);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Stretch = true;
        rect.Size = Vector2.Zero;
        return obj;
    }

    /// <summary>A full-screen picture in one colour; it catches taps only when asked.</summary>
    public UIImage FullScreenImage(GameObject canvas, string name, string sprite, Color colour, bool catchesTaps)
    {
        UIImage image = FullScreen(canvas, name).AddComponent<UIImage>();
        image.Sprite = Sprite(sprite);
        image.Color = colour;
        image.CatchesTaps = catchesTaps;
        return image;
    }

    /// <summary>A hidden template of the menu music player (looping, starts when a copy is shown).</summary>
    public GameObject MusicTemplate(Scene scene, string clip)
    {
        GameObject obj = scene.Create("BgMusic");
        obj.SetActive(false);
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(clip);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.8f;
        source.Channel = AudioChannel.Music;
        return obj;
    }

    /// <summary>A short sparkle burst for a tap on a UI element (drawn with the element).</summary>
    public ParticleSystem TapBurst(GameObject element, string name = "PS")
    {
        GameObject obj = element.Scene.Create(name, element);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.UiSpace = true;
        ps.Sprite = Sprite("fx/sparkle");
        ps.MaxParticles = 40;
        ps.Bursts.Add(new ParticleBurst(0f, 16));
        ps.StartLifetime = new FloatRange(0.35f, 0.6f);
        ps.StartSpeed = new FloatRange(250f, 520f);
        ps.StartSize = new FloatRange(30f, 60f);
        ps.Gravity = new Vector2(0, -600f);
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifeEnd = 0.4f;
        ps.Duration = 0.2f;
        return ps;
    }
}
