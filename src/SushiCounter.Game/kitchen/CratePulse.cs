using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// Pulses the refill crate's button once when a station on the counter runs dry, so a player who has never opened
/// it learns where more stock comes from. With reduced motion on, the crate glows instead of growing.
/// </summary>
public sealed class CratePulse : Component
{
    private const float PulseSeconds = 0.18f, PulseScale = 1.25f;
    private static readonly Color Glow = new(1f, 0.9f, 0.45f, 1f);

    private ItemHandler[] stations = Array.Empty<ItemHandler>();
    private int[] stock = Array.Empty<int>();
    private UIImage? crate;

    /// <summary>Whether the crate has pulsed in this level, and how often.</summary>
    public int Pulses { get; private set; }

    /// <summary>Takes the level's stations and the crate button's picture from the refill shop's builder.</summary>
    public void Take(ItemHandler[] counterStations, UIImage crateButton)
    {
        stations = counterStations;
        stock = new int[counterStations.Length];
        for (int i = 0; i < stock.Length; i++) stock[i] = counterStations[i].foodRemainingCount;
        crate = crateButton;
    }

    protected override void Update()
    {
        bool ranDry = false;
        for (int i = 0; i < stations.Length; i++)
        {
            int now = stations[i].foodRemainingCount;
            if (now == 0 && stock[i] > 0 && stations[i].GameObject.ActiveSelf) ranDry = true;
            stock[i] = now;
        }
        if (ranDry && crate != null && crate.GameObject.ActiveInHierarchy) Pulse(crate);
    }

    private void Pulse(UIImage picture)
    {
        Pulses++;
        GameObject button = picture.GameObject;
        if (Settings.GameSettings.Of(Runtime).Current.ReducedMotion)
        {
            picture.TweenColor(Glow, PulseSeconds).SetLoops(2, LoopType.Yoyo);
            return;
        }
        button.LocalScale = Vector3.One;
        button.TweenScale(PulseScale, PulseSeconds).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }
}
