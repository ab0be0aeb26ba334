using SushiCounter.Engine;
using SushiCounter.Game.Save;

namespace SushiCounter.Game.Play;

// The level's counters: coins counted up onto the cash counter and into the saved coins, and served customers.
public sealed partial class MainController
{
    // Coin count-ups that have not yet added their amount to the saved coins, and finished ones to reuse.
    // Room for every count-up at once, made with the controller rather than at the first coins in play.
    private readonly List<CoinCountUp> pendingCoins = new(CountUpsAtOnce * 2);
    private readonly Stack<CoinCountUp> spareCountUps = new(CountUpsAtOnce * 2);

    /// <summary>
    /// Starts a coin count-up of <paramref name="x"/> coins, in timed steps on this controller: the level's coin
    /// counter goes up one coin now and one per 0.01 s after (one per frame at most), and the whole amount is added
    /// to the saved coins when it has been counted. Count-ups run side by side. One cut short by leaving the scene
    /// or quitting still adds its whole amount, once (see <see cref="FlushPendingCoins"/>).
    /// </summary>
    public void IncreaseCashCounter(int x) => IncreaseCashCounter(x, default);

    /// <summary>A coin count-up of a customer's bill, each coin told to the level's breakdown as paid for its dish.</summary>
    public void IncreaseCashCounter(int x, DishBill bill)
    {
        SoundManager.instance?.PlayEffect(CashCounterSound);
        CoinCountUp countUp = spareCountUps.Count > 0 ? spareCountUps.Pop() : new CoinCountUp(this);
        countUp.Begin(x, bill);
        pendingCoins.Add(countUp);
        countUp.Count();
    }

    private void CountOneCoin(int dish)
    {
        cashCounter += 1;
        breakdown.CountCoin(dish, PlayedShare);
        if (CashCounterText != null) CashCounterText.Text = NumberText.Of(cashCounter);
    }

    // What the tutorial's customer earned: kept out of the saved progress until the tutorial is done, since a
    // tutorial left before its end runs again from the start, customer and coins included.
    private int tutorialCoins, tutorialCustomers;

    /// <summary>Counts one served customer, in the level and in the lifetime total.</summary>
    public void IncreaseCustomerCounter()
    {
        customerCounter += 1;
        breakdown.CustomerServed();
        if (CustomerCounterText != null) CustomerCounterText.Text = NumberText.Of(customerCounter);
        if (isTutorialOn)
        {
            tutorialCustomers += 1;
            return;
        }
        SavedProgress.Of(Runtime).CountCustomers(1);
    }

    /// <summary>The tutorial is done: what its customer earned goes into the saved progress now.</summary>
    public void SaveTutorialEarnings()
    {
        SavedProgress saved = SavedProgress.Of(Runtime);
        if (tutorialCustomers > 0) saved.CountCustomers(tutorialCustomers);
        if (tutorialCoins > 0) saved.Earn(tutorialCoins);
        tutorialCustomers = tutorialCoins = 0;
    }

    /// <summary>
    /// Adds to the saved coins every amount whose count-up has not finished yet, as if it had. The desktop front
    /// end calls it when the player quits; the controller does it itself when its scene is left.
    /// </summary>
    public static void FlushPendingCoins() => instance?.BankPendingCoins();

    private void BankPendingCoins()
    {
        while (pendingCoins.Count > 0) Bank(pendingCoins[0]);
    }

    private void Bank(CoinCountUp countUp)
    {
        if (countUp.Banked) return;
        countUp.Banked = true;
        pendingCoins.RemoveSame(countUp);
        if (isTutorialOn)
        {
            tutorialCoins += countUp.Amount;
            return;
        }
        SavedProgress.Of(Runtime).Earn(countUp.Amount);
    }

    // A level built again for new content (--watch) was not left by the player: what it counted is not saved.
    protected override void OnDestroy()
    {
        if (!Content.ContentReloader.RestartingScene) BankPendingCoins();
    }

    /// <summary>One bill being counted onto the counter; kept and reused for later bills.</summary>
    private sealed class CoinCountUp
    {
        private readonly MainController controller;
        private readonly Action next;
        private int left;
        private DishBill bill;

        public CoinCountUp(MainController controller)
        {
            this.controller = controller;
            next = Count;
        }

        public int Amount { get; private set; }

        /// <summary>Added to the saved coins already (when counted, or early when the player quit).</summary>
        public bool Banked { get; set; }

        public void Begin(int amount, DishBill paidFor)
        {
            Amount = left = amount;
            bill = paidFor;
            Banked = false;
        }

        /// <summary>Counts a coin and waits for the next, or banks the bill once every coin is counted.</summary>
        public void Count()
        {
            // Never below zero either: a bill that is not a positive amount must still end.
            if (left <= 0)
            {
                controller.Bank(this);
                controller.spareCountUps.Push(this);
                return;
            }
            int coin = Amount - left;
            left--;
            controller.CountOneCoin(bill.DishOfCoin(coin));
            controller.After(0.01f, next);
        }
    }
}
