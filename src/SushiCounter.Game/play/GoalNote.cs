using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// "Goal reached!" under the top bar, with a cheer, the moment the level's goal counter first reaches its target
/// during play. The level still runs to its clock; the note only says that the win is already in hand.
/// </summary>
public sealed class GoalNote : Component
{
    private const float PopSeconds = 0.3f, PopFrom = 0.6f;

    private UIText? label;
    private float holdSeconds;
    private float remaining;
    private bool shown;

    /// <summary>Takes the note's label (hidden until the goal is reached) and how long it stays up.</summary>
    public void Take(UIText note, float seconds)
    {
        label = note;
        holdSeconds = seconds;
    }

    /// <summary>Whether the note has been shown in this level; it shows once.</summary>
    public bool Shown => shown;

    protected override void Update()
    {
        if (label == null) return;
        if (shown)
        {
            if (remaining <= 0f) return;
            remaining -= Time.DeltaTime;
            if (remaining <= 0f) label.GameObject.SetActive(false);
            return;
        }
        if (GamePlay.instance is not { GameStates: GameState.Playing } gamePlay) return;
        int target = GamePlay.Target;
        if (target <= 0 || gamePlay.Result < target) return;
        shown = true;
        remaining = holdSeconds;
        GameObject note = label.GameObject;
        note.SetActive(true);
        if (!Settings.GameSettings.Of(Runtime).Current.ReducedMotion)
        {
            note.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
            note.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        }
        Cheer();
    }

    // The cheer is picked by the level's number, not drawn from the game's random generator: a note must not change
    // what the level deals next.
    private static void Cheer()
    {
        if (SoundManager.instance is not { } sounds || sounds.arrayOfCheerUps.Length == 0) return;
        sounds.PlayEffect(sounds.arrayOfCheerUps[Math.Max(0, MainController.currentLevelNumber) % sounds.arrayOfCheerUps.Length]);
    }
}
