using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Customers;

/// <summary>
/// One customer's visit, on a copy of a customer template: the hopping walk to its seat, the order shown in its
/// bubble, the patience bar and the four moods it drives, serving (a dish from the belt on contact, or what the
/// player holds on a tap), and the leaving sequence in which a customer who received anything leaves a coin
/// bundle worth its bill on the seat.
/// </summary>
public sealed partial class CustomerController : Component, ITapHandler, IContactHandler
{
    public const string SendingHomeLog = "Sending customer back to home.";

    /// <summary>How far off screen a customer comes from and goes to.</summary>
    public const float OffScreenX = 10f;

    /// <summary>Drawing order change of every body part while the customer walks.</summary>
    public const int WalkingOrderShift = 100;

    public customerAnimationStates AnimationSet;
    public Animator? myAnimator;
    public GameObject? orderObjectPanel;
    public Animator? orderPanelAnimator;

    /// <summary>The bubble's states: 0 when the order is shown, 1 while angry, 2 when leaving.</summary>
    public string[] OrderPanelAnimationClipNames = { "", "", "" };

    public UIImage? mainOrderImage;
    public UIImage? sideOrderImage;

    /// <summary>The images of the products still wanted, at the same index as in <see cref="ProductToReceive"/>.</summary>
    public List<UIImage> arrayOfOrderImages = new();

    /// <summary>The ingredient popup: one image child per ingredient slot, then <see cref="chefNote"/>.</summary>
    public GameObject? orderDescriptionBox;

    /// <summary>The popup's words under the pictures: the chef adds the finishing touch.</summary>
    public UIText? chefNote;

    /// <summary>The products still wanted: the main dish first, then the side product if one was ordered.</summary>
    public List<ProductData> ProductToReceive = new();

    public UIImage? timerBarImage;

    /// <summary>Full patience in seconds.</summary>
    public float timeOfServing;

    public float remainingTime;
    public bool timeStart;
    public GameObject? coinTemplate;
    // The compliments this customer says when it leaves, in its own voice.
    private CustomerVoice? voice;

    /// <summary>The bill: the prices of every item taken.</summary>
    public int totalAmountToBePaid;

    /// <summary>The bill told by dish, for the level's breakdown.</summary>
    public DishBill billByDish;

    /// <summary>Items taken whose flight to the customer has ended.</summary>
    public int orderServed;

    /// <summary>The patience timeout has fired.</summary>
    public bool stop;

    public bool customerIsAngry;
    public bool customerReachedToTheLocation;
    public bool customerGoingHome;
    public bool isTimeStopperOn;
    public SpriteRenderer[] arrayOfImageParts = Array.Empty<SpriteRenderer>();
    public GameObject? destinationSeat;

    // Where the pictures named by the dish catalogue come from.
    private Assets? assets;

    // The patience bar's colour when full and when empty, from the customers' layout.
    private Color fullPatienceColor;
    private Color emptyPatienceColor;

    // A press of the order picture this short is a click, which keeps the ingredient popup open.
    private float hintClickSeconds = 0.3f;

    // How long a popup opened by a click stays open, unless clicked again.
    private float hintShowSeconds = 3f;

    /// <summary>The patience bar's colour when full and when empty.</summary>
    public Color FullPatienceColor => fullPatienceColor;
    public Color EmptyPatienceColor => emptyPatienceColor;

    /// <summary>A press of the order picture this short is a click; a popup opened by a click stays open this long.</summary>
    public float HintClickSeconds => hintClickSeconds;
    public float HintShowSeconds => hintShowSeconds;

    /// <summary>
    /// Takes, from the customers' builder, its voice, where the catalogue's pictures come from, the patience bar's
    /// colours when full and when empty, and how short a click of the order picture is and how long it shows the popup.
    /// </summary>
    public void Take(CustomerVoice compliments, Assets pictures, Color fullPatience, Color emptyPatience, float clickSeconds, float showSeconds)
    {
        voice = compliments;
        assets = pictures;
        fullPatienceColor = fullPatience;
        emptyPatienceColor = emptyPatience;
        hintClickSeconds = clickSeconds;
        hintShowSeconds = showSeconds;
    }

    /// <summary>Where a coin bundle sits on its seat.</summary>
    public static readonly Vector3 CoinPlace = new(0, -0.16f, 0);

    // Kept for the life of the copy, visit after visit: the end of the walk in, and the items' flights.
    [NotCopied] private Action? arrived, leave;
    [NotCopied] private List<ItemFlight>? flights;

    // ---- start-up and the walk in ----

    protected override void Start()
    {
        totalAmountToBePaid = 0;
        billByDish = default;
        remainingTime = timeOfServing;
        GoToDestinationSeat();
    }

    /// <summary>
    /// Takes the parts its builder made: the body parts (drawn lower while walking), the mood animator and the order
    /// bubble's pieces, and wires pressing the order picture to the ingredient popup. Done once, on the template:
    /// its copies carry all of it, pointed at their own parts.
    /// </summary>
    public void Fit(Character body, OrderBubble bubble)
    {
        myAnimator = body.Moods;
        arrayOfImageParts = body.Parts.ToArray();
        orderObjectPanel = bubble.Panel;
        orderPanelAnimator = bubble.Animator;
        mainOrderImage = bubble.MainPicture;
        sideOrderImage = bubble.SidePicture;
        timerBarImage = bubble.PatienceFill;
        orderDescriptionBox = bubble.PopUp;
        chefNote = bubble.ChefNote;
        bubble.MainPicturePress.Down.Add(PressOrderPicture);
        bubble.MainPicturePress.Up.Add(ReleaseOrderPicture);
    }

    // Made with the copy (while the level loads): its steps, and room for an order of a main dish and a side
    // product with their two flights.
    protected override void OnCopied()
    {
        arrived = Arrive;
        leave = Leave;
        flights = new List<ItemFlight> { new(this), new(this) };
        ProductToReceive.Capacity = Math.Max(ProductToReceive.Capacity, 2);
        arrayOfOrderImages.Capacity = Math.Max(arrayOfOrderImages.Capacity, 2);
    }

    protected override void OnRecycled()
    {
        // A flight cut short by the last visit's end lands no more.
        if (flights != null) foreach (ItemFlight flight in flights) flight.Forget();
    }

    // Gone before an item reached it: the item goes too, rather than hang half-shrunk in the air.
    protected override void OnDestroy()
    {
        if (flights != null) foreach (ItemFlight flight in flights) flight.Abandon();
    }

    /// <summary>Hops in from one side of the screen onto the seat, then orders.</summary>
    public void GoToDestinationSeat()
    {
        float x = Random.Range(2) == 1 ? OffScreenX : -OffScreenX;
        if (destinationSeat == null) return;
        GameObject.Position = new Vector3(x, destinationSeat.Position.Y, 0);
        GameObject.SetParent(destinationSeat, keepWorldPosition: true);
        ShiftDrawingOrder(arrayOfImageParts, -WalkingOrderShift);
        GameObject.TweenLocalJump(Vector3.Zero, 0.2f, 5, 3f).OnComplete(arrived ?? Arrive);
    }

    private void Arrive()
    {
        GameObject.LocalPosition = Vector3.Zero;
        ShiftDrawingOrder(arrayOfImageParts, WalkingOrderShift);
        GenerateOrder();
    }

    private static void ShiftDrawingOrder(SpriteRenderer[] parts, int by)
    {
        foreach (SpriteRenderer part in parts) part.SortingOrder += by;
    }

    // ---- the order ----

    /// <summary>Chooses the order (a main dish and, half of the time, a side product) and shows it.</summary>
    public void GenerateOrder()
    {
        bool wantsSide = Random.Range(2) == 1;
        MainController? mc = MainController.instance;
        List<ProductData> mains = mc?.arrayOfAvailableProducts ?? new List<ProductData>();
        if (mains.Count == 0)
        {
            // The content loader refuses such a level; should one get here, the customer goes without ordering.
            Log.Warn("No main dish on the menu: the customer leaves without ordering.");
            SendCustomerToHome();
            return;
        }

        ProductData main = mains[Random.Range(mains.Count)];
        ProductToReceive.Add(main);
        if (mainOrderImage != null)
        {
            mainOrderImage.Sprite = SpriteOf(main.productImage);
            arrayOfOrderImages.Add(mainOrderImage);
        }

        if (orderDescriptionBox != null)
            for (int i = 0; i < main.Ingredients.Length && i < orderDescriptionBox.ChildCount; i++)
            {
                UIImage? slot = orderDescriptionBox.GetChild(i).GetComponent<UIImage>();
                if (slot == null) continue;
                slot.Sprite = SpriteOf(main.Ingredients[i].image);
                slot.Enabled = true;
            }
        if (chefNote != null) chefNote.Text = main.finishingNote;

        List<ProductData> sides = mc?.arrayOfAvailableSideProducts ?? new List<ProductData>();
        if (wantsSide && sides.Count > 0)
        {
            ProductData side = sides[Random.Range(sides.Count)];
            ProductToReceive.Add(side);
            if (sideOrderImage != null)
            {
                sideOrderImage.Sprite = SpriteOf(side.productImage);
                arrayOfOrderImages.Add(sideOrderImage);
                sideOrderImage.Enabled = true;
            }
        }

        if (!MainController.isTutorialOn) timeStart = true;
        customerReachedToTheLocation = true;
        orderPanelAnimator?.Play(OrderPanelAnimationClipNames[0]);
    }

    private Sprite? SpriteOf(string name) => assets != null && assets.TryGetSprite(name, out Sprite sprite) ? sprite : null;

    // ---- patience ----

    protected override void Update()
    {
        if (hintPinned && Time.Time >= hintHideAt) UnpinHint();
        if (GamePlay.instance is not { GameStates: GameState.Playing } || !timeStart || isTimeStopperOn) return;
        remainingTime -= Time.DeltaTime;
        float f = Math.Clamp(timeOfServing > 0f ? remainingTime / timeOfServing : 0f, 0f, 1f);
        if (timerBarImage != null)
        {
            timerBarImage.FillAmount = f;
            f = timerBarImage.FillAmount;
            timerBarImage.Color = Color.Lerp(emptyPatienceColor, fullPatienceColor, f);
        }

        if (f > 0.75f) myAnimator?.Play(AnimationSet.Happy);
        else if (f > 0.6f && f < 0.75f) myAnimator?.Play(AnimationSet.Idle);
        else if (f > 0.3f && f < 0.6f) myAnimator?.Play(AnimationSet.Worry);
        else if (f > 0.1f && f < 0.3f)
        {
            myAnimator?.Play(AnimationSet.Angry);
            customerIsAngry = true;
            orderPanelAnimator?.Play(OrderPanelAnimationClipNames[1]);
        }
        else if (f <= 0f && customerIsAngry && !stop)
        {
            stop = true;
            Log.Info(SendingHomeLog);
            SendCustomerToHome();
        }
    }

    // ---- leaving ----

    /// <summary>
    /// The leaving sequence: the bubble closes, and a second later a customer who received anything pays with a
    /// coin bundle on its seat, counts as served and compliments the chef, while one who received nothing
    /// grumbles; then it hops off the screen and is destroyed. Starting it again while it runs does nothing more.
    /// </summary>
    public void SendCustomerToHome()
    {
        timeStart = false;
        if (customerGoingHome) return;
        customerGoingHome = true;
        orderPanelAnimator?.Play(OrderPanelAnimationClipNames[2]);
        After(1f, leave ?? Leave);
    }

    private void Leave()
    {
        SoundManager? sound = SoundManager.instance;
        GameObject? seat = GameObject.Parent;
        if (orderServed > 0)
        {
            MainController.instance?.IncreaseCustomerCounter();
            GameObject? coins = coinTemplate != null ? Runtime.ActiveScene.Instantiate(coinTemplate) : null;
            sound?.PlayEffect(sound.coinPlacingSound);
            if (coins != null)
            {
                if (MainController.isTutorialOn && coins.GetComponent<BoxShape2D>() is { } shape) shape.Enabled = false;
                if (seat != null) coins.SetParent(seat, keepWorldPosition: false);
                coins.LocalPosition = CoinPlace;
                coins.SetActive(true);
                PayInto(coins, totalAmountToBePaid, billByDish);
            }
            PlayOneOf(sound, voice?.Good);
        }
        else
        {
            MainController.instance?.breakdown.CustomerLost();
            PlayOneOf(sound, voice?.Bad);
        }

        ShiftDrawingOrder(arrayOfImageParts, -WalkingOrderShift);
        GameObject.SetParent(null, keepWorldPosition: true);
        float x = Random.Range(2) == 0 ? -OffScreenX : OffScreenX;
        Vector3 p = GameObject.Position;
        GameObject.TweenJump(new Vector3(x, p.Y, 0), 0.1f, 5, 2f).ThenDestroy();
    }

    /// <summary>Hands the bill to the coin bundle left on the seat.</summary>
    private static void PayInto(GameObject coins, int bill, DishBill byDish)
    {
        if (coins.GetComponent<CoinBundleScript>() is not { } bundle) return;
        bundle.ValueToAdd = bill;
        bundle.billByDish = byDish;
    }

    private void PlayOneOf(SoundManager? sound, AudioClip[]? clips)
    {
        if (sound == null || clips == null || clips.Length == 0) return;
        sound.PlayEffect(clips[Random.Range(clips.Length)]);
    }
}
