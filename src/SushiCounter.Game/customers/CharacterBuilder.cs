using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Customers;

/// <summary>How high the head bobs in each mood (world units, in mood order) and how long one bob takes.</summary>
public sealed record MoodBob(IReadOnlyList<float> Heights, float Seconds)
{
    /// <summary>
    /// The title screen's bob, built before the content is read: the same as the committed layout_customers.json.
    /// </summary>
    public static readonly MoodBob Default = new([0.04f, 0.02f, 0.02f, 0.015f], 1.2f);

    /// <summary>The height of mood <paramref name="mood"/>; a mood past the list keeps its head still.</summary>
    public float HeightOf(int mood) => mood < Heights.Count ? Heights[mood] : 0f;
}

/// <summary>What <see cref="CharacterBuilder"/> made: the root, its mood animator and its body parts back to front.</summary>
public sealed record Character(GameObject Root, Animator Moods, IReadOnlyList<SpriteRenderer> Parts);

/// <summary>
/// Builds a character from its layered body parts (body, head, eyes, mouth and hair), each a sprite with its own
/// drawing order, plus an animator whose mood states swap the face and bob the head.
/// </summary>
public static class CharacterBuilder
{
    public static readonly string[] Moods = { "happy", "idle", "worried", "angry" };

    /// <summary>The title screen's greeting: a wide smile with a little bounce.</summary>
    public const string OpenSmileState = "CharacterAnimation_OpenSmile";

    /// <summary>How high the greeting bounces, in world units.</summary>
    public const float OpenSmileBob = 0.05f;

    /// <summary>The title screen's moods: states named after the faces, plus the greeting.</summary>
    private static readonly CustomerMood[] TitleMoods = Moods
        .Select(m => new CustomerMood(char.ToUpperInvariant(m[0]) + m[1..], "eyes_" + m, "mouth_" + m))
        .ToArray();

    private static readonly string[] DefaultLayers = { "body", "head", "hair" };

    /// <summary>A title-screen character: the four moods named after their faces and the greeting smile.</summary>
    public static GameObject Build(Scene scene, SceneKit kit, GameObject? parent, string name, string prefix, string layer, int baseOrder,
        MoodBob? bob = null)
    {
        bob ??= MoodBob.Default;
        Character character = Build(scene, kit, parent, name, prefix, layer, baseOrder, DefaultLayers, TitleMoods, bob, lift: 0f);
        character.Moods.AddState(new AnimatorState(OpenSmileState,
            Face(kit, prefix, "eyes_happy", "mouth_happy", OpenSmileState, OpenSmileBob, bob.Seconds, lift: 0f)));
        return character.Root;
    }

    /// <summary>
    /// A character with the given layers (back to front; the face, eyes then mouth, goes right after the layer
    /// named "head") and one animator state per mood, its head bobbing by <paramref name="bob"/>. The parts'
    /// drawing orders count up from <paramref name="baseOrder"/> in layer order. The first mood's face is the one
    /// drawn before any state plays. Every part is drawn <paramref name="lift"/> world units above the
    /// character's own position.
    /// </summary>
    public static Character Build(Scene scene, SceneKit kit, GameObject? parent, string name, string prefix, string layer,
        int baseOrder, IReadOnlyList<string> layers, IReadOnlyList<CustomerMood> moods, MoodBob bob, float lift)
    {
        GameObject root = scene.Create(name, parent);
        var parts = new List<(string Name, string Sprite)>();
        foreach (string l in layers)
        {
            parts.Add((PartName(l), l));
            if (l == "head") AddFace(parts, moods);
        }
        if (!layers.Contains("head")) AddFace(parts, moods);
        var renderers = new SpriteRenderer[parts.Count];
        for (int i = 0; i < parts.Count; i++)
            renderers[i] = kit.WorldSprite(scene, root, parts[i].Name, prefix + "/" + parts[i].Sprite, layer, baseOrder + i, new Vector3(0, lift, 0))
                .GetComponent<SpriteRenderer>()!;

        Animator animator = root.AddComponent<Animator>();
        for (int i = 0; i < moods.Count; i++)
        {
            CustomerMood mood = moods[i];
            animator.AddState(new AnimatorState(mood.state, Face(kit, prefix, mood.eyes, mood.mouth, mood.state, bob.HeightOf(i), bob.Seconds, lift)));
        }
        return new Character(root, animator, renderers);
    }

    private static void AddFace(List<(string Name, string Sprite)> parts, IReadOnlyList<CustomerMood> moods)
    {
        CustomerMood first = moods.Count > 0 ? moods[0] : new CustomerMood("", "eyes_idle", "mouth_idle");
        parts.Add(("Eyes", first.eyes));
        parts.Add(("Mouth", first.mouth));
    }

    private static string PartName(string layer) => layer.Length == 0 ? layer : char.ToUpperInvariant(layer[0]) + layer[1..];

    private static readonly string[] Bobbing = { "Head", "Hair", "Eyes", "Mouth" };

    private static AnimationClip Face(SceneKit kit, string prefix, string eyes, string mouth, string name, float bob, float seconds, float lift)
    {
        var tracks = new List<AnimationTrack>
        {
            new("Eyes", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/{eyes}"))),
            new("Mouth", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/{mouth}"))),
        };
        foreach (string part in Bobbing)
            tracks.Add(new AnimationTrack(part, TrackProperty.Position,
                Keyframe.Vec(0f, 0, lift), Keyframe.Vec(seconds / 2, 0, lift + bob), Keyframe.Vec(seconds, 0, lift)));
        return new AnimationClip(name, seconds, loop: true, tracks.ToArray());
    }
}
