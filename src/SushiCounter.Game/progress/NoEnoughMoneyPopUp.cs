using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>
/// A passing note, shown for two seconds, then it hides itself: the upgrade shop's not-enough-coins, and what a
/// locked level's tile says when pressed.
/// </summary>
public sealed class NoEnoughMoneyPopUp : Component
{
    public const float ShowSeconds = 2f;

    public float remainingTime;

    /// <summary>Shows the note for two seconds; again while shown, the two seconds start over.</summary>
    public void OpenThePopUp()
    {
        GameObject.SetActive(true);
        remainingTime = ShowSeconds;
    }

    protected override void Update()
    {
        remainingTime -= Time.DeltaTime;
        if (remainingTime <= 0f) GameObject.SetActive(false);
    }
}
