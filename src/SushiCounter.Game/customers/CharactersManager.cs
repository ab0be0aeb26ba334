using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Customers;

/// <summary>
/// The customer spawner. While the level is being played it tries, once per interval, to bring in a customer: a
/// template at random (never the one used last), a free seat at random, a copy of the template sent to that seat.
/// A seat is occupied while it has a child: the customer seated there, or the coins a paying customer left on it.
/// </summary>
public sealed class CharactersManager : Component
{
    public static CharactersManager? instance;

    /// <summary>The customer templates, hidden, each with a <see cref="CustomerController"/>.</summary>
    public GameObject[] arrayOfTotalCustomers = Array.Empty<GameObject>();

    /// <summary>Index of the template used last; −1 before the first customer.</summary>
    public int previousCustomerNumber = -1;

    /// <summary>The seats along the counter, in order.</summary>
    public GameObject[] arrayOfCharacterSeats = Array.Empty<GameObject>();

    /// <summary>Seconds between two spawn attempts.</summary>
    public float timeToCreateCustomer = 2f;

    /// <summary>Seconds left until the next attempt.</summary>
    public float timeRemaining;

    public GamePlay? gamePlay;

    /// <summary>While true the spawn clock stands still (the tutorial holds it).</summary>
    public bool stop;

    /// <summary>The seat the tutorial's customer always takes.</summary>
    public const int TutorialSeat = 2;

    // Local x of the ingredient popup of a customer at the first seat, and at the last, so it stays on screen.
    private float firstSeatPopUpX, lastSeatPopUpX;

    /// <summary>Local x of the ingredient popup of a customer at the first seat, and at the last.</summary>
    public float FirstSeatPopUpX => firstSeatPopUpX;
    public float LastSeatPopUpX => lastSeatPopUpX;

    /// <summary>
    /// Takes, from the customers' builder, the local x of the ingredient popup of a customer at the first seat and at
    /// the last, so it stays on screen.
    /// </summary>
    public void Take(float popUpXAtFirstSeat, float popUpXAtLastSeat)
    {
        firstSeatPopUpX = popUpXAtFirstSeat;
        lastSeatPopUpX = popUpXAtLastSeat;
    }

    static CharactersManager() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        gamePlay = Runtime.ActiveScene.FindComponent<GamePlay>() ?? GamePlay.instance;
        timeRemaining = timeToCreateCustomer;
    }

    protected override void Update()
    {
        if (gamePlay == null || gamePlay.GameStates != GameState.Playing || stop) return;
        timeRemaining -= Time.DeltaTime;
        if (timeRemaining <= 0f)
        {
            timeRemaining = timeToCreateCustomer;
            CreateCustomer();
        }
    }

    /// <summary>One spawn attempt: skipped while every seat is occupied.</summary>
    public void CreateCustomer()
    {
        if (isAllSeatsFilled()) return;
        int template = GetAPureRandomCustomer();
        if (template < 0) return;
        int seat = MainController.isTutorialOn ? TutorialSeat : GetRandomEmptySeat();
        if (seat >= arrayOfCharacterSeats.Length) return;

        GameObject copy = Runtime.ActiveScene.Instantiate(arrayOfTotalCustomers[template], GameObject);
        CustomerController customer = copy.GetRequiredComponent<CustomerController>();
        customer.destinationSeat = arrayOfCharacterSeats[seat];

        GameObject? popUp = customer.orderDescriptionBox;
        if (popUp != null)
        {
            Vector3 p = popUp.LocalPosition;
            if (seat == 0) popUp.LocalPosition = new Vector3(firstSeatPopUpX, p.Y, 0);
            else if (seat == arrayOfCharacterSeats.Length - 1) popUp.LocalPosition = new Vector3(lastSeatPopUpX, p.Y, 0);
        }
        copy.SetActive(true);
    }

    /// <summary>True when every seat has a child (with no seats at all, too).</summary>
    public bool isAllSeatsFilled()
    {
        int filled = 0;
        foreach (GameObject seat in arrayOfCharacterSeats)
            if (seat.ChildCount > 0) filled++;
        return filled == arrayOfCharacterSeats.Length;
    }

    /// <summary>
    /// A template index different from the one used last, stored as the new last one. A table of a single
    /// template gives that one every time; an empty table gives −1.
    /// </summary>
    public int GetAPureRandomCustomer()
    {
        int n = arrayOfTotalCustomers.Length;
        if (n == 0) return -1;
        int pick;
        if (n == 1) pick = 0;
        else
        {
            do pick = Random.Range(n);
            while (pick == previousCustomerNumber);
        }
        previousCustomerNumber = pick;
        return pick;
    }

    /// <summary>A random seat without a child; called only while at least one seat is free.</summary>
    public int GetRandomEmptySeat()
    {
        int seat;
        do seat = Random.Range(arrayOfCharacterSeats.Length);
        while (arrayOfCharacterSeats[seat].ChildCount > 0);
        return seat;
    }
}
