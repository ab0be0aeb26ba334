using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Analytics;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Bot;

/// <summary>The end of one level played by the bot.</summary>
/// <param name="Target">Customers to serve or coins to earn.</param>
/// <param name="Achieved">What the goal's counter reached when the clock ran out.</param>
/// <param name="Trashed">Times the bot emptied the wooden spot after a mistake or a dish nobody wanted.</param>
public sealed record LevelOutcome(int Level, ulong Seed, bool Won, int Stars, bool CustomerGoal, int Target, int Achieved,
    int Taps, int Trashed)
{
    public int Margin => Achieved - Target;

    /// <summary>The margin as a share of the target.</summary>
    public float MarginShare => Target == 0 ? 0f : (float)Margin / Target;
}

/// <summary>
/// A player for the real gameplay scene run headless. It looks at the scene as a player looks at the screen (what
/// each customer's bubble asks for, what lies on the wooden spot, what rides the belt, the coins on the seats) and
/// acts only by tapping screen points: the start control, the stations, the hand, the trash bin, customers and
/// coin bundles (or, with <see cref="KeysOnly"/>, by pressing the keys those controls wear, or with <see cref="PadOnly"/>
/// the pad's chords). It makes the most urgent customer's dish first, fetches side products while the hand works, and
/// empties the spot into the trash bin when it put a wrong ingredient there or holds a dish nobody wants.
/// </summary>
public sealed partial class BotPlayer
{
    private readonly HeadlessGame game;
    private readonly BotSkill skill;
    private readonly SeededRandom hands;
    private int taps;
    private int trashed;

    /// <summary>A dish that waits this long on the spot with nobody seated who wants it goes to the trash.</summary>
    private const float UnwantedDishPatience = 2f;

    private float? unwantedSince;

    public BotPlayer(HeadlessGame game, ulong seed, BotSkill? skill = null)
    {
        this.game = game;
        this.skill = skill ?? BotSkill.Default;
        hands = new SeededRandom(seed * 7919UL + 17UL);
    }

    /// <summary>
    /// A fresh headless run of the whole game (the tutorial already done, ads off, analytics nowhere) in which the
    /// bot plays one level to its end.
    /// </summary>
    public static LevelOutcome PlayLevel(string contentRoot, int level, ulong seed, BotSkill? skill = null, BotHand hand = BotHand.Taps)
    {
        HeadlessGame game = NewRun(contentRoot, seed);
        return new BotPlayer(game, seed, skill) { KeysOnly = hand == BotHand.Keys, PadOnly = hand == BotHand.Pad }.Play(level);
    }

    /// <summary>A fresh run of the game with every scene registered, ready to load the gameplay scene.</summary>
    public static HeadlessGame NewRun(string contentRoot, ulong seed, Replay.ReplayOptions? replays = null)
    {
        AppRun.Reset();
        var game = new HeadlessGame(seed, rethrow: true);
        Save.SavedProgress.Of(game.Runtime).FinishTutorial();
        string analytics = Path.Combine(Path.GetTempPath(), "sushi-counter-bot", $"analytics-{Environment.ProcessId}.jsonl");
        GameApp.Setup(game.Runtime, contentRoot, new GameOptions { Ads = AdsMode.Off, AnalyticsFile = analytics, Replays = replays });
        AnalyticsSdk.Unwire();
        return game;
    }

    /// <summary>Loads the level's gameplay scene, taps its start control and plays until the clock has run out.</summary>
    public LevelOutcome Play(int level)
    {
        LevelSelectionButton.selectedLevelNumber = level;
        game.Runtime.LoadSceneNow(GameplaySceneBuilder.Name);
        return PlayLoaded(level);
    }

    /// <summary>Plays the level whose gameplay scene is loaded (or loads in the next frame) from its starting page on.</summary>
    public LevelOutcome PlayLoaded(int level)
    {
        game.Step();
        MainController mc = MainController.instance ?? throw new InvalidOperationException("the gameplay scene has no controller");
        GameObject start = mc.startingPage?.Find("StartButton") ?? throw new InvalidOperationException("the starting page has no start control");
        if (!game.RunUntil(() => start.ActiveInHierarchy, 5f)) throw new InvalidOperationException("the starting page never opened");
        game.StepSeconds(0.5f);
        float limit = MainController.currentLevelData.totalLevelTime + 30f;
        float begun = game.Time;
        // An ad over the starting page, or the tutorial's first step, is got past first.
        while (GamePlay.instance?.GameStates == GameState.Start && GetPastOverlays())
            if (game.Time - begun > limit) throw new InvalidOperationException($"level {level} never started");
        if (GamePlay.instance?.GameStates == GameState.Start)
        {
            if (PadOnly) Chord(new PadChord(null, Key.PadA));
            else if (KeysOnly) Press(Key.Enter);
            else Tap(UILayout.ScreenCenter(start));
        }

        while (GamePlay.instance is { } gp && gp.GameStates is GameState.Playing or GameState.Pause or GameState.End)
        {
            if (game.Time - begun > limit) throw new InvalidOperationException($"level {level} never ended");
            float before = game.Time;
            // The tutorial holds the level's clock while it runs: its time is not the level's.
            if (GetPastOverlays())
            {
                limit += game.Time - before;
                continue;
            }
            if (!Act()) game.Step();
        }
        game.StepSeconds(1f); // the result page writes the stars

        GamePlay result = GamePlay.instance ?? throw new InvalidOperationException("the state machine is gone");
        bool won = result.GameStates == GameState.Win;
        LevelData row = MainController.currentLevelData;
        return new LevelOutcome(level, 0, won, Save.SavedProgress.Of(game.Runtime).Stars(level), row.isCustomerBased,
            GamePlay.Target, result.Result, taps, trashed);
    }

    /// <summary>Taps or waits past an ad or the tutorial; false when neither is in the way.</summary>
    private bool GetPastOverlays()
    {
        Vector2? tap = BotOverlays.Next(game.Runtime, out bool waiting);
        if (!waiting) return false;
        if (tap == null || !Tap(tap)) game.Step();
        return true;
    }

    // ---- what the screen shows ----

    private static MainController Mc => MainController.instance!;

    private sealed record Waiting(CustomerController Customer, List<ProductData> Wants)
    {
        public float Left => Customer.remainingTime;
    }

    /// <summary>The seated customers with an order still open, most urgent first.</summary>
    private static List<Waiting> WaitingCustomers()
    {
        var list = new List<Waiting>();
        if (CharactersManager.instance is not { } spawner) return list;
        foreach (GameObject seat in spawner.arrayOfCharacterSeats)
        {
            if (seat.ChildCount == 0 || seat.GetChild(0).GetComponent<CustomerController>() is not { } c) continue;
            if (!c.customerReachedToTheLocation || c.customerGoingHome || c.ProductToReceive.Count == 0) continue;
            list.Add(new Waiting(c, c.ProductToReceive.ToList()));
        }
        list.Sort((a, b) => a.Left.CompareTo(b.Left));
        return list;
    }

    private static bool IsMain(ProductData p) => Mc.arrayOfTotalProducts.Contains(p);

    private static string? IdOf(GameObject? item) => item.IsAlive() ? item!.GetComponent<ItemData>()?.identifier : null;

    private static HandController? Hand => MainController.instance?.GameObject.Scene.FindComponent<HandController>();

    private static GameObject? Spot => Hand?.objectPlacingArea;

    /// <summary>The identifiers of the items on the wooden spot, slot by slot.</summary>
    private static List<string> OnSpot()
    {
        var ids = new List<string>();
        if (Spot is not { } spot) return ids;
        for (int i = 0; i < spot.ChildCount; i++)
            if (WoodenSpot.ItemIn(spot.GetChild(i)) is { } item && IdOf(item) is { } id) ids.Add(id);
        return ids;
    }

    private static IEnumerable<ItemHandler> Stations =>
        Mc.arrayOfItemsHandlers.Where(s => s.IsAlive() && s.GameObject.ActiveInHierarchy);

    private static string? StationMakes(ItemHandler s) => IdOf(s.isObjectGenerator ? s.objectToGenerate : s.objectToPlace);

    private static ItemHandler? StationFor(string identifier, bool generator) =>
        Stations.FirstOrDefault(s => s.isObjectGenerator == generator && StationMakes(s) == identifier);

    /// <summary>What a dish needs on the spot: its recipe but the finishing touch.</summary>
    private static string[] Placed(ProductData dish) => dish.Ingredients[..^1].Select(i => i.name).ToArray();

    /// <summary>Dishes made and not yet handed over: the one at the hand and those riding the belt.</summary>
    private static List<string> DishesOnTheWay()
    {
        var ids = new List<string>();
        if (IdOf(MainController.mainProduct) is { } made) ids.Add(made);
        if (Mc.ConveyorBelt is { } belt)
            foreach (GameObject d in belt.Children)
                if (ConveyorBeltController.IsRiding(d) && IdOf(d) is { } id) ids.Add(id);
        return ids;
    }

    // ---- deciding ----

    /// <summary>
    /// Does the one thing that matters most now, by a tap (with the pause a player takes after it); false when there
    /// is nothing to do. Lets a caller drive a level for as long as it likes, past the level's own clock.
    /// </summary>
    public bool Act()
    {
        List<Waiting> waiting = WaitingCustomers();
        bool belt = MainController.currentLevelData.isConveyorBeltBased;
        List<GameObject> held = MainController.arrayOfHoldingItems.Where(h => h.IsAlive()).ToList();

        // A dish at the hand that somebody wants is handed over; one nobody wants, or a failed one, is thrown away.
        GameObject? dish = MainController.mainProduct;
        if (!belt && dish.IsAlive() && held.Contains(dish!))
        {
            string id = IdOf(dish)!;
            Waiting? wants = waiting.FirstOrDefault(w => w.Wants.Any(p => p.productName == id));
            if (wants != null)
            {
                unwantedSince = null;
                return TapCustomer(wants.Customer);
            }
            unwantedSince ??= game.Time;
            if (id == HandController.FalseProduct || game.Time - unwantedSince >= UnwantedDishPatience)
            {
                unwantedSince = null;
                return Trash();
            }
        }

        // A held side product goes to a customer who wants it.
        foreach (Waiting w in waiting)
            if (held.Any(h => w.Wants.Any(p => !IsMain(p) && p.productName == IdOf(h))))
                return TapCustomer(w.Customer);

        // Coins left on a seat are collected, freeing the seat.
        if (CharactersManager.instance is { } spawner)
            foreach (GameObject seat in spawner.arrayOfCharacterSeats)
                if (seat.ChildCount > 0 && seat.GetChild(0).GetComponent<CoinBundleScript>() is { stop: false } coins
                    && coins.GameObject.GetComponent<BoxShape2D>() is { Enabled: true })
                    return PadOnly ? ChordForSeatOf(coins.GameObject) : KeysOnly ? PressSeatOf(coins.GameObject) : TapWorld(coins.GameObject.Position);

        // A side product held for nobody goes back to its dispenser.
        foreach (GameObject h in held)
        {
            if (h == dish || IdOf(h) is not { } id || waiting.Any(w => w.Wants.Any(p => p.productName == id))) continue;
            if (StationFor(id, generator: false) is { } dispenser && dispenser.itemHolding == h) return TapUI(dispenser.GameObject);
        }

        // A customer waiting only for a side product gets it fetched first.
        foreach (Waiting w in waiting)
            if (w.Wants.All(p => !IsMain(p)) && FetchSide(w, held)) return true;

        if (Cook(waiting, belt)) return true;

        // While the hand works (or nothing needs cooking), side products are fetched.
        foreach (Waiting w in waiting)
            if (FetchSide(w, held)) return true;
        return false;
    }

    private bool FetchSide(Waiting w, List<GameObject> held)
    {
        foreach (ProductData p in w.Wants)
        {
            if (IsMain(p) || held.Any(h => IdOf(h) == p.productName)) continue;
            if (StationFor(p.productName, generator: false) is { } dispenser
                && !(dispenser.itemHolding.IsAlive() && held.Contains(dispenser.itemHolding!)))
                return TapUI(dispenser.GameObject);
        }
        return false;
    }

    /// <summary>Works towards the dish the most urgent customer still lacks.</summary>
    private bool Cook(List<Waiting> waiting, bool belt)
    {
        if (MainController.mainProduct.IsAlive()) return false; // the hand is at work, or a dish waits
        List<string> spot = OnSpot();

        // Dishes still lacking: every main dish wanted, less those made and on their way.
        List<string> onTheWay = DishesOnTheWay();
        var lacking = new List<(Waiting W, ProductData Dish)>();
        foreach (Waiting w in waiting)
            foreach (ProductData p in w.Wants.Where(IsMain))
            {
                if (onTheWay.Remove(p.productName)) continue;
                lacking.Add((w, p));
            }

        ProductData? target = null;
        // Keep to the dish already begun on the spot, if somebody still lacks it.
        if (spot.Count > 0)
            target = lacking.Select(l => l.Dish).FirstOrDefault(d => Contains(Placed(d), spot));
        target ??= lacking.Where(l => CanMake(l.Dish) && l.W.Left > TimeToServe(l.Dish, spot, belt))
            .Select(l => l.Dish).FirstOrDefault();
        target ??= lacking.Select(l => l.Dish).FirstOrDefault(CanMake);
        // Nothing wanted can be made from what is left: a station has run dry, and the refill crate can fill it.
        if (target == null) return lacking.Count > 0 && RefillFor(lacking[0].Dish);

        string[] recipe = Placed(target);
        if (!Contains(recipe, spot)) return Trash();
        if (spot.Count == recipe.Length) return Hand is { } hand && TapUI(hand.GameObject);

        var missing = recipe.ToList();
        foreach (string s in spot) missing.Remove(s);
        ItemHandler? station = StationFor(missing[0], generator: true);
        if (station == null) return false;
        if (station.foodRemainingCount == 0) return Refill(station);
        if (hands.Value() < skill.MistakeRate)
        {
            // The finger slips onto a neighbouring station.
            ItemHandler[] others = Stations.Where(s => s.isObjectGenerator && s != station && s.foodRemainingCount > 0).ToArray();
            if (others.Length > 0) station = others[hands.Range(others.Length)];
        }
        return TapUI(station.GameObject);
    }

    /// <summary>Whether every item on the spot is part of the recipe (counted with repeats).</summary>
    private static bool Contains(string[] recipe, List<string> spot)
    {
        var left = recipe.ToList();
        foreach (string s in spot)
            if (!left.Remove(s)) return false;
        return true;
    }

    private static bool CanMake(ProductData dish) =>
        Placed(dish).GroupBy(n => n).All(g => StationFor(g.Key, generator: true) is { } s && s.foodRemainingCount >= g.Count());

    /// <summary>A rough time from now until a dish would reach its customer.</summary>
    private float TimeToServe(ProductData dish, List<string> spot, bool belt)
    {
        int taps = Placed(dish).Length - spot.Count + 2; // the stations, the hand, and a tap or the belt
        return taps * skill.TapInterval + 1.5f + (belt ? Mc.conveyorBeltSpeed * 0.6f : 1f);
    }

    // ---- tapping ----

    private bool Trash()
    {
        trashed++;
        return Hand?.GameObject.Scene.FindComponent<TrashBinController>() is { } bin && TapUI(bin.GameObject);
    }

    private bool TapCustomer(CustomerController c)
    {
        if (PadOnly) return ChordForSeatOf(c.GameObject);
        if (KeysOnly) return PressSeatOf(c.GameObject);
        Vector3 p = c.GameObject.Position;
        return TapWorld(new Vector3(p.X, p.Y + 1.1f, 0));
    }

    private bool TapUI(GameObject element) =>
        PadOnly ? ChordFor(element) : KeysOnly ? PressFor(element) : Tap(UILayout.ScreenCenter(element));

    private bool TapWorld(Vector3 world)
    {
        Camera? camera = game.Scene.MainCamera;
        return camera != null && Tap(camera.WorldToScreenPoint(new Vector2(world.X, world.Y)));
    }

    /// <summary>Taps a screen point, then takes the time a player needs before the next tap.</summary>
    private bool Tap(Vector2? screen)
    {
        if (screen is not { } point) return false;
        taps++;
        game.TapScreen(point);
        game.StepSeconds(skill.TapInterval - HeadlessGame.FrameSeconds);
        return true;
    }
}
