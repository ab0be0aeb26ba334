namespace SushiCounter.Game.Play;

/// <summary>
/// A customer's bill told by dish: the dishes it took (a main dish and, maybe, a side product) and what each cost,
/// in the order they were taken. It travels by value from the customer to its coin bundle and on to the coin
/// count-up, which tells the level's breakdown which dish each counted coin paid for.
/// </summary>
public struct DishBill
{
    // Dish numbers are kept one up, so the default bill is empty.
    private int first, firstCoins, second, secondCoins;

    /// <summary>Adds an item of <paramref name="dish"/> worth <paramref name="coins"/>; an order has two dishes at most, so a third joins the second.</summary>
    public void Add(int dish, int coins)
    {
        if (dish < 0 || coins <= 0) return;
        if (first == 0 || first == dish + 1)
        {
            first = dish + 1;
            firstCoins += coins;
        }
        else
        {
            if (second == 0) second = dish + 1;
            secondCoins += coins;
        }
    }

    /// <summary>The dish coin <paramref name="n"/> (from 0) of the bill pays for; <see cref="LevelBreakdown.NoDish"/> past the bill.</summary>
    public readonly int DishOfCoin(int n)
    {
        if (n < firstCoins) return first - 1;
        if (n < firstCoins + secondCoins) return second - 1;
        return LevelBreakdown.NoDish;
    }
}
