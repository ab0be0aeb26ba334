using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Customers;

/// <summary>
/// The customers of the gameplay scene: the spawner and its hidden customer templates, one per template of the
/// content, laid out as the customers' layout file says. A template is a layered character with its mood states,
/// a tap and contact box, and "OrderBox", a world-space canvas whose first child is the order bubble (main and
/// side dish pictures, the patience bar and the ingredient popup, each in reference pixels of 168.75 to a world
/// unit).
/// </summary>
public static class CustomerTemplates
{
    public const string SpawnerName = "CharactersManager";
    public const string OrderBoxName = "OrderBox";

    /// <summary>The bubble's three states: the order shown, the customer angry, the customer leaving.</summary>
    public static readonly string[] BubbleStates = { "OrderPanel_Show", "OrderPanel_Angry", "OrderPanel_Hide" };

    /// <summary>Drawing layer and base order of the body parts; the order bubble and the popup draw above them.</summary>
    public const string Layer = "Character_Layer";
    public const int BodyOrder = 10;
    public const int BubbleOrder = 40;
    public const int PopUpOrder = 45;

    /// <summary>Ingredient slots of the popup: at least as many as the longest recipe.</summary>
    public const int IngredientSlots = 5;

    private const float PixelsPerUnit = ReferenceScreen.PixelsPerUnit;

    // The order box's canvas stands on the customer's feet; the bubble is placed from its lower middle.
    private static readonly Vector2 OrderBoxSize = new(300, 420), OrderBoxPivot = new(0.5f, 0f);

    /// <summary>
    /// Builds the spawner with one hidden template per content customer, seated on the children of
    /// <paramref name="seats"/>; paying customers leave copies of <paramref name="coinTemplate"/>. Each customer's
    /// patience is the content's times <paramref name="patienceFactor"/> (the slower-customers assist).
    /// </summary>
    public static CustomerRoster Build(Scene scene, SceneKit kit, GameContent content, GameObject seats, GameObject? coinTemplate,
        float patienceFactor = 1f)
    {
        CustomerLayout layout = content.CustomerLayout;
        GameObject obj = scene.Create(SpawnerName);
        CharactersManager spawner = obj.AddComponent<CharactersManager>();
        spawner.timeToCreateCustomer = content.Gameplay.timeToCreateCustomer;
        spawner.arrayOfCharacterSeats = seats.Children.ToArray();
        spawner.Take(layout.PopUpXAtFirstSeat, layout.PopUpXAtLastSeat);

        CustomerContent customers = content.Customers;
        var templates = new CustomerController[customers.arrayOfTotalCustomers.Count];
        for (int i = 0; i < templates.Length; i++)
            templates[i] = Template(scene, kit, obj, customers, layout, content.Sounds.SoundManager, customers.arrayOfTotalCustomers[i],
                "Customer" + (i + 1), coinTemplate, patienceFactor);
        spawner.arrayOfTotalCustomers = templates.Select(t => t.GameObject).ToArray();

        // Made while the level loads: as many of each customer as can be seated at once, and one walking off; a
        // coin bundle for every seat and one fading.
        int seatCount = spawner.arrayOfCharacterSeats.Length;
        foreach (GameObject template in spawner.arrayOfTotalCustomers) scene.Prewarm(template, seatCount + 1);
        if (coinTemplate != null) scene.Prewarm(coinTemplate, seatCount + 1);
        // A new customer is the spawner's child until its first step seats it.
        obj.ReserveChildren(obj.ChildCount + seatCount + 1);
        return new CustomerRoster(spawner, templates);
    }

    private static CustomerController Template(Scene scene, SceneKit kit, GameObject parent, CustomerContent customers, CustomerLayout layout,
        SoundManagerClips sounds, CustomerTemplate data, string name, GameObject? coinTemplate, float patienceFactor)
    {
        Character body = CharacterBuilder.Build(scene, kit, parent, name, data.sprite, Layer, BodyOrder, customers.layers, customers.moods,
            layout.Bob, layout.BodyLift);
        GameObject root = body.Root;
        root.SetActive(false);
        // Customers come and go all level long: each visit refills a copy that left.
        root.RecycleCopies = true;
        body.Moods.DefaultState = StateOf(customers, 0);

        BoxShape2D box = root.AddComponent<BoxShape2D>();
        box.Size = layout.TapBox.Size;
        box.Offset = layout.TapBox.At;

        CustomerController c = root.AddComponent<CustomerController>();
        c.AnimationSet = new customerAnimationStates(StateOf(customers, 0), StateOf(customers, 1), StateOf(customers, 2), StateOf(customers, 3));
        c.timeOfServing = data.timeOfServing * patienceFactor;
        c.coinTemplate = coinTemplate;
        c.Take(CustomerVoice.Build(kit, sounds, data.voice), kit.Assets, layout.PatienceFull, layout.PatienceEmpty, layout.HintClickSeconds,
            layout.HintShowSeconds);
        c.OrderPanelAnimationClipNames = (string[])BubbleStates.Clone();
        c.Fit(body, Bubble(kit, root, layout));
        return c;
    }

    private static string StateOf(CustomerContent customers, int mood) => mood < customers.moods.Count ? customers.moods[mood].state : "";

    /// <summary>
    /// "OrderBox" on the customer and the bubble in it, closed. Inside the bubble's body (its tail points down at the
    /// customer): the dish, the side product as a badge on its lower right, the patience bar, and the popup.
    /// </summary>
    private static OrderBubble Bubble(SceneKit kit, GameObject root, CustomerLayout layout)
    {
        GameObject orderBox = UiFactory.WorldCanvas(root, OrderBoxName, Layer, BubbleOrder, OrderBoxSize, OrderBoxPivot);
        orderBox.LocalScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1);

        GameObject bubble = Image(orderBox, "OrderPanel", kit.Sprite("ui/order_bubble"), layout.Bubble, new Vector2(0.5f, 0f));
        bubble.LocalScale = new Vector3(0, 0, 1); // opens when the order is shown
        Animator animator = bubble.AddComponent<Animator>();
        AddBubbleStates(animator, layout);

        UIImage main = Image(bubble, "MainOrderImage", null, layout.MainPicture).GetComponent<UIImage>()!;
        main.PreserveAspect = true;
        main.CatchesTaps = true; // pressing it opens the ingredient popup
        UIPointerEvents press = main.GameObject.AddComponent<UIPointerEvents>();
        UIImage side = Image(bubble, "SideOrderImage", null, layout.SidePicture).GetComponent<UIImage>()!;
        side.PreserveAspect = true;
        side.Enabled = false;

        GameObject barBack = Image(bubble, "PatienceBar", kit.Sprite("ui/patience_bar_bg"), layout.PatienceBar);
        UIImage fill = Image(barBack, "Fill", kit.Sprite("ui/patience_bar_fill"), layout.PatienceBar with { At = Vector2.Zero })
            .GetComponent<UIImage>()!;
        fill.Type = ImageType.Simple;
        fill.Fill = FillMethod.Horizontal;
        fill.Color = layout.PatienceFull;

        GameObject popUp = PopUp(kit, bubble, layout);
        return new OrderBubble(bubble, animator, main, press, side, fill, popUp, popUp.Find("ChefNote")!.GetComponent<UIText>()!);
    }

    /// <summary>
    /// The ingredient popup: its own canvas above the bubble, so it draws over the neighbours' bubbles. Its pictures,
    /// then the words saying that the chef adds the finishing touch (no station gives it).
    /// </summary>
    private static GameObject PopUp(SceneKit kit, GameObject bubble, CustomerLayout layout)
    {
        GameObject popUp = UiFactory.WorldCanvas(bubble, "IngredientPopUp", Layer, PopUpOrder, layout.PopUp.Size, new Vector2(0.5f));
        popUp.LocalPosition = new Vector3(layout.PopUp.At, 0);
        popUp.LocalScale = new Vector3(0, 0, 1); // opens while the order picture is pressed
        UIImage back = popUp.AddComponent<UIImage>();
        back.Sprite = kit.Sprite("ui/ingredient_popup");
        back.Type = ImageType.Sliced;
        back.CatchesTaps = false;
        IngredientRow row = popUp.AddComponent<IngredientRow>();
        var slots = new UIImage[IngredientSlots];
        var marks = new GameObject[IngredientSlots];
        for (int i = 0; i < IngredientSlots; i++)
        {
            var at = new Vector2((i - (IngredientSlots - 1) / 2f) * layout.IngredientPitch, layout.IngredientY);
            UIImage image = Image(popUp, "Ingredient (" + i + ")", null, new Box(at, layout.IngredientSize)).GetComponent<UIImage>()!;
            image.PreserveAspect = true;
            image.Enabled = false;
            slots[i] = image;
            marks[i] = FinishingMarkOn(image.GameObject, layout);
        }
        // After the slots: the controller finds a slot by its child index.
        GameObject note = UiFactory.Text(popUp, "ChefNote", "", layout.ChefNoteStyle.FontSize, new Vector2(0.5f), layout.ChefNote.At, layout.ChefNote.Size);
        layout.ChefNoteStyle.ApplyTo(note.GetComponent<UIText>()!);
        row.Take(slots, marks, layout.IngredientPitch, layout.IngredientPadding, layout.FinishingGap, layout.ChefNote.Size.X + layout.IngredientPadding);
        return popUp;
    }

    /// <summary>The "+" before a slot's picture, shown when the slot holds the finishing touch; hidden at first.</summary>
    private static GameObject FinishingMarkOn(GameObject slot, CustomerLayout layout)
    {
        GameObject mark = UiFactory.Text(slot, "Plus", FinishingMark, layout.FinishingMarkStyle.FontSize, new Vector2(0.5f),
            new Vector2(-layout.FinishingGap, 0), layout.IngredientSize);
        layout.FinishingMarkStyle.ApplyTo(mark.GetComponent<UIText>()!);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Written before the finishing touch: the chef adds it to what the stations gave.</summary>
    public const string FinishingMark = "+";

    private static void AddBubbleStates(Animator animator, CustomerLayout layout)
    {
        BubblePop show = layout.BubbleShow, hide = layout.BubbleHide;
        BubbleShake angry = layout.BubbleAngry;
        float quarter = angry.Seconds / 4;
        var showClip = new AnimationClip(BubbleStates[0], show.Seconds, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 0f, 0f),
                Keyframe.Vec(show.OvershootSeconds, show.OvershootScale, show.OvershootScale), Keyframe.Vec(show.Seconds, 1f, 1f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f)));
        var angryClip = new AnimationClip(BubbleStates[1], angry.Seconds, loop: true,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f),
                Keyframe.Vec(2 * quarter, angry.SwellScale, angry.SwellScale), Keyframe.Vec(angry.Seconds, 1f, 1f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f), Keyframe.Num(quarter, -angry.TiltDegrees),
                Keyframe.Num(2 * quarter, 0f), Keyframe.Num(3 * quarter, angry.TiltDegrees), Keyframe.Num(angry.Seconds, 0f)));
        var hideClip = new AnimationClip(BubbleStates[2], hide.Seconds, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f),
                Keyframe.Vec(hide.OvershootSeconds, hide.OvershootScale, hide.OvershootScale), Keyframe.Vec(hide.Seconds, 0f, 0f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f)));
        foreach (AnimationClip clip in new[] { showClip, angryClip, hideClip }) animator.AddState(new AnimatorState(clip.Name, clip));
    }

    /// <summary>A picture that passes taps through (centre anchor unless given), placed in reference pixels.</summary>
    private static GameObject Image(GameObject parent, string name, Sprite? sprite, Box box, Vector2? anchor = null)
    {
        GameObject obj = UiFactory.Image(parent, name, sprite, anchor ?? new Vector2(0.5f), box.At, box.Size);
        obj.GetComponent<UIImage>()!.CatchesTaps = false;
        return obj;
    }
}

/// <summary>The pieces of a customer's order bubble its controller works with.</summary>
/// <param name="Panel">"OrderPanel", the bubble that opens, shakes and closes.</param>
/// <param name="Animator">The bubble's animator, with the states of <see cref="CustomerTemplates.BubbleStates"/>.</param>
/// <param name="MainPicturePress">The order picture's press and release, which open and close the popup (a click keeps it open a while).</param>
/// <param name="PopUp">The ingredient popup: one picture child per ingredient slot, then the words under them.</param>
/// <param name="ChefNote">The popup's words under its pictures, about the chef's finishing touch.</param>
public sealed record OrderBubble(GameObject Panel, Animator Animator, UIImage MainPicture, UIPointerEvents MainPicturePress,
    UIImage SidePicture, UIImage PatienceFill, GameObject PopUp, UIText ChefNote);

/// <summary>What <see cref="CustomerTemplates.Build"/> made: the spawner and its hidden templates, in content order.</summary>
public sealed record CustomerRoster(CharactersManager Spawner, IReadOnlyList<CustomerController> Templates);
