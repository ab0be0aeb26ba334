using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>
/// The scene's curtain: plays the opening animation when the scene starts, and on request the closing one
/// followed, a second later, by the load of the next scene. Every scene change made by a button goes through here.
/// </summary>
public sealed class SplashController : Component
{
    public static SplashController? instance;

    public AnimationClip? openingAnimation;
    public AnimationClip? closingAnimation;
    public Animator? myAnimator;

    // The curtain picture: it lets taps through while it clears, so the screen answers as soon as it shows, and
    // holds them back while it closes, so nothing else starts once the player is leaving.
    private UIImage? curtain;

    /// <summary>Takes the curtain picture from the curtain's builder.</summary>
    public void Take(UIImage picture) => curtain = picture;

    static SplashController() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        myAnimator = GameObject.GetComponent<Animator>();
        OpenSplash();
    }

    public void OpenSplash()
    {
        if (curtain != null) curtain.CatchesTaps = false;
        if (openingAnimation != null) myAnimator?.Play(openingAnimation.Name);
    }

    public void CloseSplash()
    {
        if (curtain != null) curtain.CatchesTaps = true;
        if (closingAnimation != null) myAnimator?.Play(closingAnimation.Name);
    }

    public void GoToScene(string name) => StartSequence(GoTo(name));

    public IEnumerator<Wait> GoTo(string name)
    {
        CloseSplash();
        yield return Wait.Seconds(1f);
        Runtime.LoadScene(name);
    }
}
