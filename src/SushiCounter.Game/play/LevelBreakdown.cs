using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// What happened in a level, counted as it happens for the result pages' details view: customers served and lost,
/// dishes made, failed and thrown away, the coins each dish earned and the coins over the level's time. It counts
/// until the level is decided and no further, so its figures are the ones the result pages judge. Its storage is
/// made with it: counting allocates nothing.
/// </summary>
public sealed class LevelBreakdown
{
    /// <summary>The coin chart cuts the level's time into this many slices.</summary>
    public const int TimeSlices = 30;

    /// <summary>Room for the catalogue's dishes, main dishes first, then side products.</summary>
    public const int MaxDishes = 16;

    /// <summary>A coin, or an item, that belongs to no dish of the catalogue.</summary>
    public const int NoDish = -1;

    private readonly int[] coinsByDish = new int[MaxDishes];

    // The coins counted by each slice's last coin; a slice in which nothing was counted keeps 0.
    private readonly int[] coinsAtSlice = new int[TimeSlices];

    public int CustomersServed { get; private set; }

    /// <summary>Customers who went home with nothing (their patience ran out).</summary>
    public int CustomersLost { get; private set; }

    /// <summary>Dishes the hand made from a recipe.</summary>
    public int DishesMade { get; private set; }

    /// <summary>Failed dishes: the board's items fitted no recipe.</summary>
    public int DishesFailed { get; private set; }

    /// <summary>Dishes (made or failed) the trash bin threw away.</summary>
    public int DishesThrownAway { get; private set; }

    /// <summary>Every coin counted onto the level's coin counter.</summary>
    public int Coins { get; private set; }

    // Win, lose and the instant between are final: what comes after (coins still counting up, customers still
    // leaving) is not part of the result, so it is left out here too.
    private static bool Decided => GamePlay.instance is { GameStates: GameState.End or GameState.Win or GameState.Lose };

    public void CustomerServed()
    {
        if (!Decided) CustomersServed++;
    }

    public void CustomerLost()
    {
        if (!Decided) CustomersLost++;
    }

    public void DishMade(bool failed)
    {
        if (Decided) return;
        if (failed) DishesFailed++;
        else DishesMade++;
    }

    public void DishThrownAway()
    {
        if (!Decided) DishesThrownAway++;
    }

    /// <summary>One coin onto the counter, paid for <paramref name="dish"/>, when this share of the level's time had passed.</summary>
    public void CountCoin(int dish, float playedShare)
    {
        if (Decided) return;
        Coins++;
        if (dish is >= 0 and < MaxDishes) coinsByDish[dish]++;
        int slice = (int)(Math.Clamp(playedShare, 0f, 1f) * TimeSlices);
        coinsAtSlice[Math.Min(slice, TimeSlices - 1)] = Coins;
    }

    /// <summary>The coins a dish earned; dishes are numbered as <see cref="MainController.DishIndexOf"/> numbers them.</summary>
    public int CoinsOf(int dish) => dish is >= 0 and < MaxDishes ? coinsByDish[dish] : 0;

    /// <summary>The coins counted by the end of a slice of the level's time.</summary>
    public int CoinsBy(int slice)
    {
        int coins = 0;
        for (int i = 0; i <= slice && i < TimeSlices; i++) coins = Math.Max(coins, coinsAtSlice[i]);
        return coins;
    }
}
