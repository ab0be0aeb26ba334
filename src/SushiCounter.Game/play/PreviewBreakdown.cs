namespace SushiCounter.Game.Play;

/// <summary>
/// Made-up figures for the details view of the page previews, in keeping with the counter the preview filled, so
/// that a designer looking at the view sees it with something in it: a few customers lost, a failed and a thrown
/// away dish, and the coins spread over the level's dishes and time.
/// </summary>
internal static class PreviewBreakdown
{
    public static void Fill(MainController mc, int reached)
    {
        LevelBreakdown b = mc.breakdown;
        bool customerGoal = MainController.currentLevelData.isCustomerBased;
        int served = customerGoal ? reached : Math.Max(1, reached / 20);
        int coins = customerGoal ? reached * 20 : reached;
        for (int i = 0; i < served; i++)
        {
            b.CustomerServed();
            b.DishMade(failed: false);
        }
        b.CustomerLost();
        b.CustomerLost();
        b.DishMade(failed: true);
        b.DishThrownAway();

        var menu = new List<ProductData>(mc.arrayOfAvailableProducts);
        menu.AddRange(mc.arrayOfAvailableSideProducts);
        for (int c = 0; c < coins && menu.Count > 0; c++)
        {
            // Earlier dishes of the menu earn more, and the coins come slowly at first.
            int dish = Math.Min(menu.Count - 1, c % (menu.Count + 2));
            float share = MathF.Pow((c + 1f) / coins, 0.8f) * 0.97f;
            b.CountCoin(mc.DishIndexOf(menu[dish]), share);
        }
    }
}
