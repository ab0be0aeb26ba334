using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The chef's hand. A tap compares the items on the wooden spot with every main dish and turns them into the first
/// dish they fit, or into a failed dish; while the hand animation plays the dish stays hidden, and then it either
/// rides the conveyor belt or waits on the spot to be handed to a customer.
/// </summary>
public sealed class HandController : Component
{
    /// <summary>The state of the hand animator that lasts while a dish is being made.</summary>
    public const string SushiMakingState = "HandAnimation_SushiMaking";

    /// <summary>Name and identifier of a dish whose items fit no recipe.</summary>
    public const string FalseProduct = "FalseProduct";

    public const string DishSortingLayer = "Character_Layer";
    public const int DishSortingOrder = 70;

    // The camera's shake for a failed dish: 7 swings of up to 2 degrees in each 0.2 s play, four plays.
    private const float ShakeSeconds = 0.2f;
    private const float ShakeSwings = 7f;
    private const float ShakeDegrees = 2f;

    /// <summary>The wooden spot; its direct children are the slots.</summary>
    public GameObject? objectPlacingArea;

    /// <summary>Played when a real dish is made.</summary>
    public ParticleSystem? particleToPlayWhenCooked;

    /// <summary>The animated hand shown over the counter while a dish is made.</summary>
    public GameObject? handAnimation;

    /// <summary>The hand's own button.</summary>
    public UIButton? myButton;

    /// <summary>Sounds while the hand works.</summary>
    public AudioClip? clappingSound;

    /// <summary>The hand object's own sound source.</summary>
    public AudioSource? mySource;

    // Where the dishes' pictures come from (the catalogue names them by sprite name).
    private Assets? pictures;

    // The hidden dish every made dish is a copy of (copies of it are recycled, dish after dish).
    private GameObject? dishTemplate;

    /// <summary>Takes, from the kitchen's builder, where the dishes' pictures come from and the dish they are copies of.</summary>
    public void Take(Assets dishPictures, GameObject dish)
    {
        pictures = dishPictures;
        dishTemplate = dish;
    }

    protected override void Start() => myButton?.AddListener(MakeProduct);

    /// <summary>The hand's tap action: decides the dish and starts the hand animation.</summary>
    public void MakeProduct()
    {
        if (MainController.mainProduct.IsAlive()) return;
        if (WoodenSpot.IsFirstSlotFree(objectPlacingArea)) return;
        MainController? mc = MainController.instance;
        ProductData[] products = mc?.arrayOfTotalProducts ?? Array.Empty<ProductData>();

        ProductData? made = null;
        int price = 0;
        foreach (ProductData product in products)
        {
            if (Fits(product, objectPlacingArea, out int sum))
            {
                made = product;
                price = sum;
                break;
            }
        }

        DestoryAllItemsOnWoodenSpot();
        GameObject dish;
        if (made != null)
        {
            dish = CreateDish(made.productName, made.productImage, price);
            particleToPlayWhenCooked?.Play();
        }
        else
        {
            Runtime.Platform.Vibrate();
            Camera? camera = Runtime.ActiveScene.MainCamera;
            // Reduced motion keeps the camera still; the swings are still drawn (at no strength), so the level's random
            // numbers, and with them everything after, come out the same either way.
            float strength = Settings.GameSettings.Of(Runtime).Current.ReducedMotion ? 0f : ShakeDegrees;
            camera?.GameObject.TweenShakeRotation(ShakeSeconds, strength, vibrato: (int)MathF.Round(ShakeSwings / ShakeSeconds),
                randomness: 10f, fadeOut: false).SetLoops(4);
            dish = CreateDish(FalseProduct, mc?.falseProductImage ?? "", 0);
        }
        MainController.mainProduct = dish;
        mc?.breakdown.DishMade(failed: made == null);
        Log.Info("Making the Product");
        PlayHandAnimation();
    }

    /// <summary>
    /// Whether the items on the spot make this product: the recipe takes every one of them (see <see cref="Recipe"/>)
    /// and they are as many as the recipe's placed ingredients. Returns the items' price sum.
    /// </summary>
    public static bool Fits(ProductData product, GameObject? spot, out int priceSum)
    {
        int items = 0, matches = 0;
        priceSum = 0;
        if (spot != null)
        {
            for (int i = 0; i < spot.ChildCount; i++)
            {
                GameObject? item = WoodenSpot.ItemIn(spot.GetChild(i));
                if (item == null) continue;
                items++;
                ItemData? data = item.GetComponent<ItemData>();
                if (data != null && Recipe.Takes(product.productName, data.identifier))
                {
                    matches++;
                    priceSum += data.price;
                }
            }
        }
        return matches == items && items == Recipe.PlacedCount(product.Ingredients.Length);
    }

    /// <summary>Destroys the item of every occupied slot of the wooden spot.</summary>
    public void DestoryAllItemsOnWoodenSpot() => WoodenSpot.Clear(objectPlacingArea);

    /// <summary>The hidden dish at the wooden spot: its picture, its tag, and the spot's place at 0.8 scale.</summary>
    private GameObject CreateDish(string name, string picture, int price)
    {
        GameObject dish = dishTemplate != null ? Runtime.ActiveScene.Instantiate(dishTemplate) : Runtime.ActiveScene.Create(name);
        dish.Name = name;
        SpriteRenderer renderer = dish.GetRequiredComponent<SpriteRenderer>();
        if (pictures != null && pictures.TryGetSprite(picture, out Sprite sprite)) renderer.Sprite = sprite;
        ItemData data = dish.GetRequiredComponent<ItemData>();
        data.identifier = name;
        data.price = price;
        Vector3 spot = objectPlacingArea?.Position ?? Vector3.Zero;
        dish.Position = spot;
        dish.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        dish.SetActive(false);
        return dish;
    }

    /// <summary>
    /// Plays the hand animation for as long as its sushi-making state lasts (looked at from the next frame on),
    /// then sends the dish along the belt or shows it on the spot.
    /// </summary>
    public void PlayHandAnimation()
    {
        if (mySource != null)
        {
            mySource.Clip = clappingSound;
            mySource.Play();
        }
        handAnimation?.SetActive(true);
        handAnimation?.GetComponent<Animator>()?.Play(SushiMakingState);
        After(0f, watchHand ??= FinishWhenHandIsDone);
    }

    private Action? watchHand;

    // Made with the scene, not at the first dish.
    protected override void Awake() => watchHand = FinishWhenHandIsDone;

    private void FinishWhenHandIsDone()
    {
        Animator? animator = handAnimation?.GetComponent<Animator>();
        if (animator.IsAlive() && animator!.IsInState(SushiMakingState))
        {
            After(0f, watchHand!);
            return;
        }

        handAnimation?.SetActive(false);
        if (mySource != null)
        {
            mySource.Stop();
            mySource.Clip = null;
        }

        if (MainController.currentLevelData.isConveyorBeltBased)
        {
            MainController.instance?.AddItemToConveyorBelt(MainController.mainProduct);
            MainController.mainProduct = null;
        }
        else
        {
            GameObject? dish = MainController.mainProduct;
            if (dish.IsAlive() && !MainController.arrayOfHoldingItems.Contains(dish!)) MainController.arrayOfHoldingItems.Add(dish!);
            ShowTheProductGenerated();
        }
    }

    /// <summary>Shows the waiting dish on the wooden spot, if there is one.</summary>
    public void ShowTheProductGenerated()
    {
        if (MainController.mainProduct.IsAlive()) MainController.mainProduct!.SetActive(true);
    }
}
