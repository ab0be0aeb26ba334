using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// The coins a paying customer leaves on its seat. The first tap collects them: a sound, the closing animation and a
/// burst of coins that fly to the coin counter; a second later the coins are counted onto the level's cash counter
/// and the seat is free again, and two seconds after that the bundle is gone.
/// </summary>
public sealed class CoinBundleScript : Component, ITapHandler
{
    /// <summary>The animator state played when the bundle is collected.</summary>
    public const string ClosingState = "CoinAnimation_Closing";

    /// <summary>The coins the bundle is worth (the leaving customer's bill).</summary>
    public int ValueToAdd;

    /// <summary>What <see cref="ValueToAdd"/> paid for, dish by dish, for the level's breakdown.</summary>
    public DishBill billByDish;

    /// <summary>The coin burst; a <see cref="CoinParticlesMover"/> on it steers the coins to the counter.</summary>
    public ParticleSystem? particleToPlay;

    /// <summary>Set on the first tap: a bundle is collected only once.</summary>
    public bool stop;

    /// <summary>Played when the bundle is collected.</summary>
    public AudioClip? CoinToDesSound;

    // The timed steps after a tap, kept for the bundle's later lives.
    [NotCopied] private Action? countCoins, vanish;

    protected override void OnCopied()
    {
        countCoins = CountCoins;
        vanish = GameObject.Destroy;
    }

    // A recycled bundle keeps its steps: they are bound to the same component and object as before.
    protected override void OnRecycled() { }

    /// <summary>The tap handler; the tutorial calls it too, to collect the coins as the player's tap would.</summary>
    public void OnTap()
    {
        if (stop) return;
        stop = true;
        SoundManager.instance?.PlayEffect(CoinToDesSound);
        GameObject.GetComponent<Animator>()?.Play(ClosingState);
        particleToPlay?.Play();
        stopPS();
    }

    /// <summary>After a tap: counts the coins and frees the seat after 1 s, and removes the bundle 2 s later.</summary>
    public void stopPS() => After(1f, countCoins ?? CountCoins);

    private void CountCoins()
    {
        MainController.instance?.IncreaseCashCounter(ValueToAdd, billByDish);
        GameObject.SetParent(null);
        After(2f, vanish ?? GameObject.Destroy);
    }
}
