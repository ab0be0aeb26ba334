using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Customers;

/// <summary>
/// Builds a character from its layered body parts (body, head, eyes, mouth and hair), each a sprite with its own
/// drawing order, plus an animator whose mood states swap the face and bob the head.
/// </summary>
public static class CharacterBuilder
{
    public static readonly string[] Moods = { "happy", "idle", "worried", "angry" };

    /// <summary>The title screen's greeting: a wide smile with a little bounce.</summary>
    public const string OpenSmileState = "CharacterAnimation_OpenSmile";

    /// <summary>The title screen's moods: states named after the faces, plus the greeting.</summary>
    private static readonly CustomerMood[] TitleMoods = Moods
        .Select(m => new CustomerMood(char.ToUpperInvariant(m[0]) + m[1..], "eyes_" + m, "mouth_" + m))
        .ToArray();

    private static readonly string[] DefaultLayers = { "body", "head", "hair" };

    /// <summary>A title-screen character: the four moods named after their faces and the greeting smile.</summary>
    public static GameObject Build(Scene scene, SceneKit kit, GameObject? parent, string name, string prefix, string layer, int baseOrder)
    {
        GameObject root = Build(scene, kit, parent, name, prefix, layer, baseOrder, DefaultLayers, TitleMoods);
        root.GetComponent<Animator>()!.AddState(new AnimatorState(OpenSmileState,
            Face(kit, prefix, "eyes_happy", "mouth_happy", OpenSmileState, bob: 0.05f)));
        return root;
    }

    /// <summary>
    /// A character with the given layers (back to front; the face, eyes then mouth, goes right after the layer
    /// named "head") and one animator state per mood. The parts' drawing orders count up from
    /// <paramref name="baseOrder"/> in layer order. The first mood's face is the one drawn before any state plays.
    /// Every part is drawn <paramref name="lift"/> world units above the character's own position.
    /// </summary>
    public static GameObject Build(Scene scene, SceneKit kit, GameObject? parent, string name, string prefix, string layer,
        int baseOrder, IReadOnlyList<string> layers, IReadOnlyList<CustomerMood> moods, float lift = 0f)
    {
        GameObject root = scene.Create(name, parent);
        var parts = new List<(string Name, string Sprite)>();
        foreach (string l in layers)
        {
            parts.Add((PartName(l), l));
            if (l == "head") AddFace(parts, moods);
        }
        if (!layers.Contains("head")) AddFace(parts, moods);
        for (int i = 0; i < parts.Count; i++)
            kit.WorldSprite(scene, root, parts[i].Name, prefix + "/" + parts[i].Sprite, layer, baseOrder + i, new Vector3(0, lift, 0));

        Animator animator = root.AddComponent<Animator>();
        foreach (CustomerMood mood in moods)
        {
            float bob = mood.state.StartsWith("Happy", StringComparison.Ordinal) ? 0.04f
                : mood.state.StartsWith("Angry", StringComparison.Ordinal) ? 0.015f : 0.02f;
            animator.AddState(new AnimatorState(mood.state, Face(kit, prefix, mood.eyes, mood.mouth, mood.state, bob, lift)));
        }
        return root;
    }

    private static void AddFace(List<(string Name, string Sprite)> parts, IReadOnlyList<CustomerMood> moods)
    {
        CustomerMood first = moods.Count > 0 ? moods[0] : new CustomerMood("", "eyes_idle", "mouth_idle");
        parts.Add(("Eyes", first.eyes));
        parts.Add(("Mouth", first.mouth));
    }

    private static string PartName(string layer) => layer.Length == 0 ? layer : char.ToUpperInvariant(layer[0]) + layer[1..];

    private static readonly string[] Bobbing = { "Head", "Hair", "Eyes", "Mouth" };

    private static AnimationClip Face(SceneKit kit, string prefix, string eyes, string mouth, string name, float bob, float lift = 0f)
    {
        var tracks = new List<AnimationTrack>
        {
            new("Eyes", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/{eyes}"))),
            new("Mouth", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/{mouth}"))),
        };
        foreach (string part in Bobbing)
            tracks.Add(new AnimationTrack(part, TrackProperty.Position, Keyframe.Vec(0f, 0, lift), Keyframe.Vec(0.6f, 0, lift + bob), Keyframe.Vec(1.2f, 0, lift)));
        return new AnimationClip(name, 1.2f, loop: true, tracks.ToArray());
    }
}
