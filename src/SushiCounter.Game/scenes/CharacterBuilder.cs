using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Scenes;

/// <summary>
/// Builds a character from its layered body parts (body, head, hair, eyes and mouth), each a sprite with its own
/// drawing order, plus an animator whose mood states swap the face.
/// </summary>
public static class CharacterBuilder
{
    public static readonly string[] Moods = { "happy", "idle", "worried", "angry" };

    public static GameObject Build(Scene scene, SceneKit kit, GameObject? parent, string name, string prefix, string layer, int baseOrder)
    {
        GameObject root = scene.Create(name, parent);
        GameObject body = Part(scene, kit, root, "Body", prefix + "/body", layer, baseOrder);
        GameObject head = Part(scene, kit, root, "Head", prefix + "/head", layer, baseOrder + 1);
        Part(scene, kit, root, "Hair", prefix + "/hair", layer, baseOrder + 4);
        GameObject eyes = Part(scene, kit, root, "Eyes", prefix + "/eyes_idle", layer, baseOrder + 2);
        GameObject mouth = Part(scene, kit, root, "Mouth", prefix + "/mouth_idle", layer, baseOrder + 3);
        _ = body;
        _ = head;
        _ = eyes;
        _ = mouth;

        Animator animator = root.AddComponent<Animator>();
        foreach (string mood in Moods)
        {
            string state = char.ToUpperInvariant(mood[0]) + mood[1..];
            animator.AddState(new AnimatorState(state, Face(kit, prefix, mood, state, bob: mood == "happy" ? 0.04f : mood == "angry" ? 0.015f : 0.02f)));
        }
        // The title screen's greeting: a wide smile with a little bounce.
        animator.AddState(new AnimatorState("CharacterAnimation_OpenSmile", Face(kit, prefix, "happy", "CharacterAnimation_OpenSmile", bob: 0.05f)));
        return root;
    }

    private static AnimationClip Face(SceneKit kit, string prefix, string mood, string name, float bob) =>
        new(name, 1.2f, loop: true,
            new AnimationTrack("Eyes", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/eyes_{mood}"))),
            new AnimationTrack("Mouth", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite($"{prefix}/mouth_{mood}"))),
            new AnimationTrack("Head", TrackProperty.Position, Keyframe.Vec(0f, 0, 0), Keyframe.Vec(0.6f, 0, bob), Keyframe.Vec(1.2f, 0, 0)),
            new AnimationTrack("Hair", TrackProperty.Position, Keyframe.Vec(0f, 0, 0), Keyframe.Vec(0.6f, 0, bob), Keyframe.Vec(1.2f, 0, 0)),
            new AnimationTrack("Eyes", TrackProperty.Position, Keyframe.Vec(0f, 0, 0), Keyframe.Vec(0.6f, 0, bob), Keyframe.Vec(1.2f, 0, 0)),
            new AnimationTrack("Mouth", TrackProperty.Position, Keyframe.Vec(0f, 0, 0), Keyframe.Vec(0.6f, 0, bob), Keyframe.Vec(1.2f, 0, 0)));

    private static GameObject Part(Scene scene, SceneKit kit, GameObject root, string name, string sprite, string layer, int order) =>
        kit.WorldSprite(scene, root, name, sprite, layer, order, Vector3.Zero);
}
