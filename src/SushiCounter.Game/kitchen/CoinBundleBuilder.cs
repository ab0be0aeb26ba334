using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The coin bundle a paying customer leaves: a stack of coins that can be tapped, with a resting and a closing
/// animation, and a burst of coins (steered to the coin counter) as its child.
/// </summary>
internal static class CoinBundleBuilder
{
    /// <summary>Over the belt's dishes and the hand, so the coins on a seat are never hidden.</summary>
    private const int BundleOrder = 75;

    /// <summary>The hidden template; paying customers copy it onto their seats.</summary>
    public static GameObject Build(SceneKit kit, Scene scene, GameContent content)
    {
        KitchenLayout layout = content.KitchenLayout;
        GameObject bundle = kit.WorldSprite(scene, null, "CoinBundle", "kitchen/coin_bundle", HandController.DishSortingLayer, BundleOrder, Vector3.Zero);
        Sprite sprite = bundle.GetComponent<SpriteRenderer>()!.Sprite!;
        BoxShape2D shape = bundle.AddComponent<BoxShape2D>();
        shape.Size = sprite.WorldSize;

        float breath = layout.CoinIdleSeconds, pop = layout.CoinClosingSeconds;
        Vector2 squash = layout.CoinIdleSquash;
        var resting = new AnimationClip("CoinAnimation_Idle", breath, loop: true,
            new AnimationTrack("", TrackProperty.Scale,
                Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(breath / 2f, squash.X, squash.Y), Keyframe.Vec(breath, 1f, 1f)));
        var closing = new AnimationClip(CoinBundleScript.ClosingState, pop, loop: false,
            new AnimationTrack("", TrackProperty.Scale,
                Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(pop * PopPeak, layout.CoinClosingPop, layout.CoinClosingPop), Keyframe.Vec(pop, 0f, 0f)));
        Animator animator = bundle.AddComponent<Animator>();
        animator.AddState(new AnimatorState(resting.Name, resting));
        animator.AddState(new AnimatorState(closing.Name, closing));
        animator.DefaultState = resting.Name;

        CoinBundleScript script = bundle.AddComponent<CoinBundleScript>();
        script.CoinToDesSound = kit.Clip(content.Sounds.CoinToDesSound);
        script.particleToPlay = CoinBurst(kit, bundle);
        bundle.SetActive(false);
        bundle.RecycleCopies = true;
        return bundle;
    }

    /// <summary>When in its pop the bundle is largest, as a share of the pop.</summary>
    private const float PopPeak = 0.12f / 0.45f;

    /// <summary>The coins that fly from a collected bundle to the coin counter (world-space, steered every frame).</summary>
    private static ParticleSystem CoinBurst(SceneKit kit, GameObject bundle)
    {
        GameObject obj = bundle.Scene.Create("PS", bundle);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = kit.Sprite("fx/coin");
        // Over the top bar, where the coin counter is, and under the pages that open over it.
        ps.SortingLayer = "UI";
        ps.SortingOrder = GameplaySceneBuilder.CoinFlightOrder;
        ps.AmongScreenCanvases = true;
        ps.MaxParticles = 32;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        ps.EmitRadius = 0.25f;
        ps.StartLifetime = new FloatRange(1.2f, 1.5f);
        ps.StartSpeed = 0f;
        ps.StartSize = new FloatRange(0.3f, 0.42f);
        ps.StartRotation = new FloatRange(-30f, 30f);
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0.5f);
        ps.SizeOverLifeEnd = 0.7f;
        ps.Duration = 0.2f;
        obj.AddComponent<CoinParticlesMover>();
        return ps;
    }
}
