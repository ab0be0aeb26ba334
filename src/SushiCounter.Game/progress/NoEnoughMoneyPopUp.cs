using SushiCounter.Engine;

namespace SushiCounter.Game.Progress;

/// <summary>The upgrade shop's not-enough-coins note: shown for two seconds, then it hides itself.</summary>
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
