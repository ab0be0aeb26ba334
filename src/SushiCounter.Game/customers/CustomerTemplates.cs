using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Content;
using SushiCounter.Game.Customers;

namespace SushiCounter.Game.Customers;

/// <summary>
/// The customers of the gameplay scene: the spawner and its hidden customer templates, one per template of the
/// content. A template is a layered character with its mood states, a tap and contact box, and "OrderBox", a
/// world-space canvas whose first child is the order bubble (main and side dish pictures, the patience bar and
/// the ingredient popup, each in reference pixels of 168.75 to a world unit).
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

    /// <summary>Where the bubble's centre sits above the customer's feet, in reference pixels.</summary>
    public const float BubbleHeight = 470f;

    /// <summary>The tap and contact box, in world units from the feet: it reaches down over the belt in front.</summary>
    public static readonly Vector2 BoxSize = new(1.3f, 2.7f), BoxOffset = new(0f, 0.8f);

    /// <summary>The body parts are drawn this far above the seat, so the stool's cushion shows beneath them.</summary>
    public const float BodyLift = 0.2f;

    /// <summary>
    /// Builds the spawner with one hidden template per content customer, seated on the children of
    /// <paramref name="seats"/>; paying customers leave copies of <paramref name="coinTemplate"/>.
    /// </summary>
    public static CharactersManager Build(Scene scene, SceneKit kit, GameContent content, GameObject seats, GameObject? coinTemplate)
    {
        GameObject obj = scene.Create(SpawnerName);
        CharactersManager spawner = obj.AddComponent<CharactersManager>();
        spawner.timeToCreateCustomer = content.Gameplay.timeToCreateCustomer;
        spawner.arrayOfCharacterSeats = seats.Children.ToArray();

        CustomerContent customers = content.Customers;
        var templates = new GameObject[customers.arrayOfTotalCustomers.Count];
        for (int i = 0; i < templates.Length; i++)
            templates[i] = Template(scene, kit, obj, customers, customers.arrayOfTotalCustomers[i], "Customer" + (i + 1), coinTemplate);
        spawner.arrayOfTotalCustomers = templates;

        // Made while the level loads: as many of each customer as can be seated at once, and one walking off; a
        // coin bundle for every seat and one fading.
        int seatCount = spawner.arrayOfCharacterSeats.Length;
        foreach (GameObject template in templates) scene.Prewarm(template, seatCount + 1);
        if (coinTemplate != null) scene.Prewarm(coinTemplate, seatCount + 1);
        return spawner;
    }

    private static GameObject Template(Scene scene, SceneKit kit, GameObject parent, CustomerContent customers, CustomerTemplate data,
        string name, GameObject? coinTemplate)
    {
        GameObject root = CharacterBuilder.Build(scene, kit, parent, name, data.sprite, Layer, BodyOrder, customers.layers, customers.moods, BodyLift);
        root.SetActive(false);
        // Customers come and go all level long: each visit refills a copy that left.
        root.RecycleCopies = true;
        Animator moods = root.GetComponent<Animator>()!;
        moods.DefaultState = StateOf(customers, 0);

        BoxShape2D box = root.AddComponent<BoxShape2D>();
        box.Size = BoxSize;
        box.Offset = BoxOffset;

        CustomerController c = root.AddComponent<CustomerController>();
        c.AnimationSet = new customerAnimationStates(StateOf(customers, 0), StateOf(customers, 1), StateOf(customers, 2), StateOf(customers, 3));
        c.timeOfServing = data.timeOfServing;
        c.coinTemplate = coinTemplate;
        c.assets = kit.Assets;
        c.OrderPanelAnimationClipNames = (string[])BubbleStates.Clone();

        GameObject orderBox = UiFactory.WorldCanvas(root, OrderBoxName, Layer, BubbleOrder, new Vector2(300, 420), new Vector2(0.5f, 0f));
        orderBox.LocalScale = new Vector3(1f / PixelsPerUnit, 1f / PixelsPerUnit, 1);

        GameObject bubble = Image(orderBox, "OrderPanel", kit.Sprite("ui/order_bubble"), new Vector2(0, BubbleHeight), new Vector2(240, 200), new Vector2(0.5f, 0f));
        bubble.LocalScale = new Vector3(0, 0, 1); // opens when the order is shown
        bubble.AddComponent<Animator>();
        AddBubbleStates(bubble.GetComponent<Animator>()!);
        c.orderObjectPanel = bubble;

        // Inside the bubble's body (its tail points down at the customer): the dish above, with the side product as
        // a badge on its lower right, and the patience bar below.
        GameObject main = Image(bubble, "MainOrderImage", null, new Vector2(-6, 26), new Vector2(130, 106));
        main.GetComponent<UIImage>()!.PreserveAspect = true;
        main.GetComponent<UIImage>()!.CatchesTaps = true; // pressing it opens the ingredient popup
        c.mainOrderImage = main.GetComponent<UIImage>();
        GameObject side = Image(bubble, "SideOrderImage", null, new Vector2(74, 2), new Vector2(64, 64));
        UIImage sideImage = side.GetComponent<UIImage>()!;
        sideImage.PreserveAspect = true;
        sideImage.Enabled = false;
        c.sideOrderImage = sideImage;

        GameObject barBack = Image(bubble, "PatienceBar", kit.Sprite("ui/patience_bar_bg"), new Vector2(0, -44), new Vector2(184, 22));
        GameObject fill = Image(barBack, "Fill", kit.Sprite("ui/patience_bar_fill"), Vector2.Zero, new Vector2(184, 22));
        UIImage fillImage = fill.GetComponent<UIImage>()!;
        fillImage.Type = ImageType.Simple;
        fillImage.Fill = FillMethod.Horizontal;
        fillImage.Color = c.fullPatienceColor;
        c.timerBarImage = fillImage;

        c.orderDescriptionBox = PopUp(kit, bubble);
        c.CollectPartsAndWirePopUp();
        return root;
    }

    private static string StateOf(CustomerContent customers, int mood) => mood < customers.moods.Count ? customers.moods[mood].state : "";

    /// <summary>The ingredient popup: its own canvas above the bubble, so it draws over the neighbours' bubbles.</summary>
    private static GameObject PopUp(SceneKit kit, GameObject bubble)
    {
        GameObject popUp = UiFactory.WorldCanvas(bubble, "IngredientPopUp", Layer, PopUpOrder, new Vector2(400, 120), new Vector2(0.5f));
        popUp.LocalPosition = new Vector3(0, 178, 0);
        popUp.LocalScale = new Vector3(0, 0, 1); // opens while the order picture is pressed
        UIImage back = popUp.AddComponent<UIImage>();
        back.Sprite = kit.Sprite("ui/ingredient_popup");
        back.Type = ImageType.Sliced;
        back.CatchesTaps = false;
        IngredientRow row = popUp.AddComponent<IngredientRow>();
        float pitch = row.pitch;
        for (int i = 0; i < IngredientSlots; i++)
        {
            GameObject slot = Image(popUp, "Ingredient (" + i + ")", null, new Vector2((i - (IngredientSlots - 1) / 2f) * pitch, 2), new Vector2(66, 66));
            UIImage image = slot.GetComponent<UIImage>()!;
            image.PreserveAspect = true;
            image.Enabled = false;
        }
        return popUp;
    }

    private static void AddBubbleStates(Animator animator)
    {
        var show = new AnimationClip(BubbleStates[0], 0.35f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 0f, 0f), Keyframe.Vec(0.22f, 1.12f, 1.12f), Keyframe.Vec(0.35f, 1f, 1f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f)));
        var angry = new AnimationClip(BubbleStates[1], 0.6f, loop: true,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.3f, 1.06f, 1.06f), Keyframe.Vec(0.6f, 1f, 1f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f), Keyframe.Num(0.15f, -6f), Keyframe.Num(0.3f, 0f),
                Keyframe.Num(0.45f, 6f), Keyframe.Num(0.6f, 0f)));
        var hide = new AnimationClip(BubbleStates[2], 0.3f, loop: false,
            new AnimationTrack("", TrackProperty.Scale, Keyframe.Vec(0f, 1f, 1f), Keyframe.Vec(0.1f, 1.1f, 1.1f), Keyframe.Vec(0.3f, 0f, 0f)),
            new AnimationTrack("", TrackProperty.Rotation, Keyframe.Num(0f, 0f)));
        foreach (AnimationClip clip in new[] { show, angry, hide }) animator.AddState(new AnimatorState(clip.Name, clip));
    }

    /// <summary>A picture that passes taps through (centre anchor unless given), placed in reference pixels.</summary>
    private static GameObject Image(GameObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        GameObject obj = UiFactory.Image(parent, name, sprite, anchor ?? new Vector2(0.5f), position, size);
        obj.GetComponent<UIImage>()!.CatchesTaps = false;
        return obj;
    }
}
