using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

// What the level counts for the result pages' details view.
public sealed partial class MainController
{
    /// <summary>The level's figures, counted at the kitchen's and the customers' own events.</summary>
    public readonly LevelBreakdown breakdown = new();

    /// <summary>
    /// A dish's number in the breakdown: a main dish's index in <see cref="arrayOfTotalProducts"/>, a side product's
    /// after them; <see cref="LevelBreakdown.NoDish"/> for anything else.
    /// </summary>
    public int DishIndexOf(ProductData dish)
    {
        int i = IndexOfSame(arrayOfTotalProducts, dish);
        if (i >= 0) return i;
        int s = IndexOfSame(arrayOfSideProducts, dish);
        return s >= 0 ? arrayOfTotalProducts.Length + s : LevelBreakdown.NoDish;
    }

    // By identity: Array.IndexOf asks the type's default equality comparer, made on its first use, which would be
    // the level's first served dish.
    private static int IndexOfSame(ProductData[] dishes, ProductData dish)
    {
        for (int i = 0; i < dishes.Length; i++)
            if (ReferenceEquals(dishes[i], dish)) return i;
        return -1;
    }

    /// <summary>How much of the level's time has passed, from 0 to 1.</summary>
    public float PlayedShare => TimeCounter is { timeUsedInThisScene: > 0 } clock
        ? Math.Clamp(1f - clock.timeRemaining / clock.timeUsedInThisScene, 0f, 1f)
        : 0f;
}
