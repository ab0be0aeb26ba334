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

    static SplashController() => AppRun.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        myAnimator = GameObject.GetComponent<Animator>();
        OpenSplash();
    }

    public void OpenSplash()
    {
        if (openingAnimation != null) myAnimator?.Play(openingAnimation.Name);
    }

    public void CloseSplash()
    {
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
