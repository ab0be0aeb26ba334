using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The chef's hand: its button, the animated hand that presses a dish over the board, the sparkle of a dish well
/// made, and the hidden dish every made dish is a copy of.
/// </summary>
internal static class HandBuilder
{
    /// <summary>How long the animated hand presses a dish; the dish shows (or rides the belt) when it ends.</summary>
    public const float MakingSeconds = 1.2f;

    /// <summary>The hand draws over every dish (the dishes' order is 70) and under the coins left on the seats.</summary>
    private const int HandOrder = 72;

    private static readonly string[] Frames = { "kitchen/hand_0", "kitchen/hand_1", "kitchen/hand_2", "kitchen/hand_3" };

    public static HandController Build(SceneKit kit, GameContent content, CounterFrame frame, GameObject hand, GameObject board)
    {
        KitchenLayout layout = content.KitchenLayout;
        HandController hc = hand.AddComponent<HandController>();
        hc.objectPlacingArea = board;
        hc.handAnimation = HandAnimation(kit, frame, board, layout);
        hc.particleToPlayWhenCooked = CookedSparkle(kit, frame, board, layout.SparkleColour);
        hc.clappingSound = kit.Clip(content.Sounds.clappingSound);
        // The hand picks a dish's picture by name when it makes the dish; asked for here, their atlas loads with the
        // scene rather than at the first dish.
        foreach (ProductData dish in content.CopyMainDishes().Concat(content.CopySideDishes()))
            kit.Assets.TryGetSprite(dish.productImage, out _);
        kit.Assets.TryGetSprite(content.FalseProductImage, out _);
        hc.myButton = hand.GetComponent<UIButton>();
        hc.mySource = hand.AddComponent<AudioSource>();
        return hc;
    }

    /// <summary>
    /// The animated hand over the board: hidden until a dish is made, when it presses the sushi three times and then
    /// leaves its sushi-making state for its resting one. It is a world picture carried by the counter, drawn over
    /// the dishes riding the belt behind it.
    /// </summary>
    private static GameObject HandAnimation(SceneKit kit, CounterFrame frame, GameObject board, KitchenLayout layout)
    {
        GameObject counter = frame.Counter;
        Vector2 rest = layout.PressAt;
        GameObject obj = kit.WorldSprite(counter.Scene, counter, "HandAnimation", Frames[0], HandController.DishSortingLayer,
            HandOrder, frame.NextTo(board, rest), 1f / counter.LossyScale.X);

        int steps = (int)MathF.Round(MakingSeconds / layout.PressFrameSeconds);
        var sprites = new Keyframe[steps + 1];
        var moves = new Keyframe[steps + 1];
        // Each press goes through the frames (up, coming down, pressed, going up), lowered by that frame's drop.
        int frames = Math.Min(Frames.Length, layout.PressDrops.Count);
        for (int i = 0; i <= steps; i++)
        {
            int f = i % frames;
            float t = i * layout.PressFrameSeconds;
            Vector3 at = frame.NextTo(board, new Vector2(rest.X, rest.Y - layout.PressDrops[f]));
            sprites[i] = Keyframe.Frame(t, kit.Sprite(Frames[f]));
            moves[i] = Keyframe.Vec(t, at.X, at.Y);
        }
        Vector3 resting = frame.NextTo(board, rest);
        var making = new AnimationClip(HandController.SushiMakingState, MakingSeconds, loop: false,
            new AnimationTrack("", TrackProperty.Sprite, sprites),
            new AnimationTrack("", TrackProperty.Position, moves));
        var idle = new AnimationClip("HandAnimation_Idle", 0f, loop: false,
            new AnimationTrack("", TrackProperty.Sprite, Keyframe.Frame(0f, kit.Sprite(Frames[0]))),
            new AnimationTrack("", TrackProperty.Position, Keyframe.Vec(0f, resting.X, resting.Y)));

        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimatorState(making.Name, making, next: idle.Name));
        animator.AddState(new AnimatorState(idle.Name, idle));
        animator.DefaultState = idle.Name;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A golden sparkle over the board when a real dish comes out, drawn over the hand.</summary>
    private static ParticleSystem CookedSparkle(SceneKit kit, CounterFrame frame, GameObject board, Color colour)
    {
        GameObject obj = frame.Counter.Scene.Create("CookedSparkle", frame.Counter);
        obj.LocalPosition = frame.NextTo(board, Vector2.Zero);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = kit.Sprite("fx/sparkle");
        ps.SortingLayer = HandController.DishSortingLayer;
        ps.SortingOrder = HandOrder + 1;
        ps.MaxParticles = 48;
        ps.Bursts.Add(new ParticleBurst(0f, 26));
        ps.EmitRadius = ReferenceScreen.Units(60f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(ReferenceScreen.Units(220f), ReferenceScreen.Units(520f));
        ps.StartSize = new FloatRange(ReferenceScreen.Units(36f), ReferenceScreen.Units(70f));
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = colour;
        ps.Gravity = new Vector2(0, -ReferenceScreen.Units(500f));
        ps.ColorOverLifeEnd = new Color(1, 1, 1, 0);
        ps.SizeOverLifeEnd = 0.3f;
        ps.Duration = 0.2f;
        return ps;
    }

    /// <summary>
    /// The hidden dish every made dish is a copy of: its picture, its tag, and what riding the belt needs. Copies
    /// are recycled dish after dish: one waiting on the board, one flying to a customer, the rest on the belt.
    /// </summary>
    public static GameObject DishTemplate(SceneKit kit, HandController hand)
    {
        GameObject dish = hand.GameObject.Scene.Create("DishTemplate", hand.GameObject);
        dish.SetActive(false);
        SpriteRenderer renderer = dish.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = HandController.DishSortingLayer;
        renderer.SortingOrder = HandController.DishSortingOrder;
        dish.AddComponent<ItemData>();
        dish.AddComponent<BoxShape2D>().Enabled = false;
        dish.AddComponent<BeltRide>();
        dish.RecycleCopies = true;
        dish.Scene.Prewarm(dish, ConveyorBeltController.DishesAtOnce + 2);
        hand.Take(kit.Assets, dish);
        return dish;
    }
}
