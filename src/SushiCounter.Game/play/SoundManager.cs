using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// The gameplay scene's sound-effect player. Every short sound of the level goes through <see cref="PlayEffect"/>,
/// which plays on top of whatever already sounds; one looped sound can be put on its own source.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    // buttonClick, hitPSEffect, coinGoingToDesSound, LetsPlay and LetsGetCreative are slots no part of the level
    // plays; the scene leaves them empty. The cheer-ups greet the goal reached in play (GoalNote).
    public AudioClip? buttonClick;
    public AudioClip? keyboardButtonClick;
    public AudioClip? hitPSEffect;
    public AudioClip? StartingPagePopUp;
    public AudioClip? PausePagePopUp;
    public AudioClip? WinningPagePopUp;
    public AudioClip? LosingPagePopUp;
    public AudioClip? coinPlacingSound;
    public AudioClip? coinGoingToDesSound;
    // Every compliment the customers can say, in each of their voices; a customer says its own voice's (see
    // CustomerController.voice).
    public AudioClip[] arrayOfGoodComplements = Array.Empty<AudioClip>();
    public AudioClip[] arrayOfBadComplements = Array.Empty<AudioClip>();
    public AudioClip[] arrayOfCheerUps = Array.Empty<AudioClip>();
    public AudioClip? LetsPlay;
    public AudioClip? LetsGetCreative;

    static SoundManager() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    /// <summary>Plays the clip once on the effect source; nothing already playing is cut off.</summary>
    public void PlayEffect(AudioClip? clip) => effectSource?.PlayOneShot(clip);

    /// <summary>Puts the clip on the loop source and starts it (whether it repeats is the source's own setting).</summary>
    public void PlayLoop(AudioClip? clip)
    {
        if (loopSource == null) return;
        loopSource.Clip = clip;
        loopSource.Play();
    }

    /// <summary>Stops the loop source and takes its clip off.</summary>
    public void StopLoop()
    {
        if (loopSource == null) return;
        loopSource.Stop();
        loopSource.Clip = null;
    }
}
