using SushiCounter.Engine;
using SushiCounter.Game.Ads;

namespace SushiCounter.Game.Shell;

/// <summary>
/// A button that may ask for an ad, bursts its particles and moves on to a scene through the curtain. It leaves
/// once: taps while it is already on its way ask for no second ad and start no second scene change.
/// </summary>
public sealed class GoToNextSceneScript : Component
{
    public string sceneName = "";
    public bool showPipitInterstitial;
    public bool showOrrinInterstitial;
    public ParticleSystem? hit;

    /// <summary>Set by the first tap; the scene is being left.</summary>
    public bool leaving;

    protected override void Start() => GameObject.GetRequiredComponent<UIButton>().AddListener(GoToNextScene);

    public void GoToNextScene()
    {
        if (leaving) return;
        leaving = true;
        // The moment the screen first takes a tap: the benchmark times the title's readiness by this line.
        Log.Info($"{GameObject.Name} tapped: going to {sceneName}");
        if (showPipitInterstitial) TsAdsManager.showlark();
        else if (showOrrinInterstitial) TsAdsManager.ShowOrrinAd();
        hit?.Play();
        StartSequence(NextScene());
    }

    public IEnumerator<Wait> NextScene()
    {
        yield return Wait.Seconds(0.5f);
        SplashController.instance?.GoToScene(sceneName);
    }
}
