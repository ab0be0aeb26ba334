using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The working parts of the gameplay scene's kitchen: the item templates of the stations, the chef's hand with its
/// animation and cooking sparkle, the trash bin, the conveyor belt's frame, the keyboard keys and the coin bundle
/// template with its coin burst.
/// </summary>
public static class KitchenParts
{
    /// <summary>What the rest of the scene wires to the kitchen.</summary>
    /// <param name="HandAnimation">The animated hand shown over the spot while a dish is made.</param>
    /// <param name="CoinBundleTemplate">The hidden coin bundle a paying customer copies onto its seat.</param>
    /// <param name="Templates">The hidden holder of the stations' item templates.</param>
    public sealed record Parts(GameObject HandAnimation, GameObject CoinBundleTemplate, GameObject Templates);

    /// <summary>
    /// The belt's frame against the dishes: stretched 2.3 across and 0.16 up for every unit of a riding dish's
    /// own size, which <see cref="ConveyorBeltController.RideScale"/> undoes. Across, one unit of the frame is one
    /// world unit, so a ride starts 5.44 units left of the belt's centre; a riding dish is drawn at 1 / 2.3 of
    /// its picture's size.
    /// </summary>
    private static readonly Vector2 BeltFrame = new(1f, 0.16f / 2.3f);

    private const float HandMakingSeconds = 1.2f;

    /// <summary>The hand draws over every dish (the dishes' order is 70) and under the coins left on the seats.</summary>
    private const int HandOrder = 72;
    private const float HandFrameSeconds = 0.1f;

    /// <summary>
    /// Puts the belt's picture into the belt's frame: returns the belt object (the dishes' parent), which takes the
    /// picture's place and keeps it drawn where and as large as it was, with the hidden plate the dishes ride on.
    /// </summary>
    public static GameObject ConveyorBelt(SceneKit kit, GameObject picture)
    {
        GameObject? parent = picture.Parent;
        GameObject belt = picture.Scene.Create("ConveyorBelt", parent);
        belt.LocalPosition = picture.LocalPosition;
        Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
        belt.LocalScale = new Vector3(BeltFrame.X / parentScale.X, BeltFrame.Y / parentScale.Y, 1f);
        picture.SetParent(belt);
        picture.Name = "BeltPicture";

        // The plate a riding dish sits on, placed in the dish's own frame: under the lower half of its picture.
        GameObject plate = picture.Scene.Create(ConveyorBeltController.PlateName, belt);
        plate.LocalPosition = new Vector3(0f, -0.36f, 0f);
        plate.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        SpriteRenderer r = plate.AddComponent<SpriteRenderer>();
        r.Sprite = kit.Sprite("kitchen/belt_plate");
        r.SortingLayer = HandController.DishSortingLayer;
        r.SortingOrder = HandController.DishSortingOrder - 1;
        plate.SetActive(false);
        plate.RecycleCopies = true;
        picture.Scene.Prewarm(plate, ConveyorBeltController.DishesAtOnce);
        return belt;
    }

    /// <summary>Builds the kitchen's working parts on the pieces the scene laid out.</summary>
    /// <param name="kitchen">The counter's world-space canvas that carries the spot, the hand, the bin and the stations.</param>
    public static Parts Build(SceneKit kit, GameContent content, GameObject kitchen, GameObject spot, GameObject hand,
        GameObject trashBin, ItemHandler[] stations)
    {
        Scene scene = kitchen.Scene;
        GameObject templates = ItemTemplates(kit, scene, content, stations, spot.ChildCount);

        GameObject handAnimation = HandAnimation(kit, kitchen, spot);
        ParticleSystem sparkle = CookedSparkle(kit, kitchen, spot);
        HandController hc = hand.AddComponent<HandController>();
        hc.objectPlacingArea = spot;
        hc.particleToPlayWhenCooked = sparkle;
        hc.handAnimation = handAnimation;
        hc.clappingSound = kit.Clip(content.Sounds.clappingSound);
        hc.pictures = kit.Assets;
        hand.AddComponent<AudioSource>();

        trashBin.AddComponent<TrashBinController>().objectPlacingArea = spot;

        KitchenKeys keys = scene.Create("KitchenKeys").AddComponent<KitchenKeys>();
        keys.stations = stations;
        keys.hand = hand;
        keys.trashBin = trashBin;

        GameObject coinBundle = CoinBundle(kit, scene, content);
        return new Parts(handAnimation, coinBundle, templates);
    }

    // ---- items ----

    /// <summary>
    /// One hidden template per station: an ingredient that sits in a slot of the spot (drawn with the kitchen), or
    /// a side item the player holds (drawn in the world over the counter). Each carries its station's identifier.
    /// </summary>
    private static GameObject ItemTemplates(SceneKit kit, Scene scene, GameContent content, ItemHandler[] stations, int spotSlots)
    {
        GameObject holder = scene.Create("KitchenTemplates");
        foreach (StationData data in content.Stations)
        {
            if (data.index >= stations.Length) continue;
            ItemHandler station = stations[data.index];
            GameObject item;
            if (data.isObjectGenerator)
            {
                item = UiFactory.Image(holder, data.identifier, kit.Sprite(data.itemSprite), new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
                UIImage image = item.GetComponent<UIImage>()!;
                image.CatchesTaps = false;
                image.PreserveAspect = true;
                station.objectToGenerate = item;
            }
            else
            {
                item = kit.WorldSprite(scene, holder, data.identifier, data.itemSprite, HandController.DishSortingLayer, 60, Vector3.Zero);
                station.objectToPlace = item;
            }
            item.AddComponent<ItemData>().identifier = data.identifier;
            item.SetActive(false);
            item.RecycleCopies = true;
            // An ingredient may fill every slot of the spot; a side item is held, or flying to a customer.
            scene.Prewarm(item, data.isObjectGenerator ? spotSlots : 2);
        }
        return holder;
    }

    // ---- the hand ----

    /// <summary>
    /// The animated hand over the spot: hidden until a dish is made, when it presses the sushi three times and then
    /// leaves its sushi-making state for its resting one. It is a world picture carried by the counter, drawn over
    /// the dishes riding the belt behind it.
    /// </summary>
    private static GameObject HandAnimation(SceneKit kit, GameObject kitchen, GameObject spot)
    {
        GameObject counter = kitchen.Parent!;
        GameObject obj = kit.WorldSprite(counter.Scene, counter, "HandAnimation", "kitchen/hand_0", HandController.DishSortingLayer,
            HandOrder, OnCounter(counter, spot, 20f, 95f), 1f / counter.LossyScale.X);

        Sprite[] frames = { kit.Sprite("kitchen/hand_0"), kit.Sprite("kitchen/hand_1"), kit.Sprite("kitchen/hand_2"), kit.Sprite("kitchen/hand_3") };
        int steps = (int)MathF.Round(HandMakingSeconds / HandFrameSeconds);
        var sprites = new Keyframe[steps + 1];
        var moves = new Keyframe[steps + 1];
        // Each press: up, coming down, pressed (the sushi squeezed under the palm), going up; in reference pixels.
        float[] drop = { 0f, 28f, 44f, 18f };
        for (int i = 0; i <= steps; i++)
        {
            int frame = i % frames.Length;
            float t = i * HandFrameSeconds;
            Vector3 at = OnCounter(counter, spot, 20f, 95f - drop[frame]);
            sprites[i] = Keyframe.Frame(t, frames[frame]);
            moves[i] = Keyframe.Vec(t, at.X, at.Y);
        }
        Vector3 rest = OnCounter(counter, spot, 20f, 95f);
        var making = new AnimationClip(HandController.SushiMakingState, HandMakingSeconds, loop: false,
            new AnimationTrack("", TrackProperty.Sprite, sprites),
            new AnimationTrack("", TrackProperty.Position, moves));
        var resting = new AnimationClip("HandAnimation_Idle", 0f, loop: false,
            new AnimationTrack("", TrackProperty.Sprite, Keyframe.Frame(0f, frames[0])),
            new AnimationTrack("", TrackProperty.Position, Keyframe.Vec(0f, rest.X, rest.Y)));

        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimatorState(making.Name, making, next: resting.Name));
        animator.AddState(new AnimatorState(resting.Name, resting));
        animator.DefaultState = resting.Name;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A golden sparkle over the spot when a real dish comes out, drawn over the hand.</summary>
    private static ParticleSystem CookedSparkle(SceneKit kit, GameObject kitchen, GameObject spot)
    {
        GameObject counter = kitchen.Parent!;
        GameObject obj = counter.Scene.Create("CookedSparkle", counter);
        obj.LocalPosition = OnCounter(counter, spot, 0f, 0f);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = kit.Sprite("fx/sparkle");
        ps.SortingLayer = HandController.DishSortingLayer;
        ps.SortingOrder = HandOrder + 1;
        ps.MaxParticles = 48;
        ps.Bursts.Add(new ParticleBurst(0f, 26));
        ps.EmitRadius = Units(60f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(Units(220f), Units(520f));
        ps.StartSize = new FloatRange(Units(36f), Units(70f));
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = Color.FromHex("#FFE08A");
        ps.Gravity = new Vector2(0, -Units(500f));
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifeEnd = 0.3f;
        ps.Duration = 0.2f;
        return ps;
    }

    /// <summary>The counter's own frame at a point given in reference pixels from the centre of a kitchen element.</summary>
    private static Vector3 OnCounter(GameObject counter, GameObject element, float dx, float dy)
    {
        Vector3 p = element.Position;
        Vector2 local = counter.InverseTransformPoint(new Vector2(p.X + Units(dx), p.Y + Units(dy)));
        return new Vector3(local, 0f);
    }

    private static float Units(float referencePixels) => ReferenceScreen.Units(referencePixels);

    // ---- coins ----

    /// <summary>
    /// The coin bundle a paying customer leaves: a stack of coins that can be tapped, with a resting and a closing
    /// animation, and a burst of coins (steered to the coin counter) as its child.
    /// </summary>
    private static GameObject CoinBundle(SceneKit kit, Scene scene, GameContent content)
    {
        GameObject bundle = kit.WorldSprite(scene, null, "CoinBundle", "kitchen/coin_bundle", HandController.DishSortingLayer, 75, Vector3.Zero);
        Sprite sprite = bundle.GetComponent<SpriteRenderer>()!.Sprite!;
        BoxShape2D shape = bundle.AddComponent<BoxShape2D>();
        shape.Size = sprite.WorldSize;

        var resting = new AnimationClip("CoinAnimation_Idle", 1.6f, loop: true,
            new AnimationTrack("", TrackProperty.Scale,
                Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.8f, 1.06f, 0.96f), Keyframe.Vec(1.6f, 1f, 1f)));
        var closing = new AnimationClip(CoinBundleScript.ClosingState, 0.45f, loop: false,
            new AnimationTrack("", TrackProperty.Scale,
                Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.12f, 1.3f, 1.3f), Keyframe.Vec(0.45f, 0f, 0f)));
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
