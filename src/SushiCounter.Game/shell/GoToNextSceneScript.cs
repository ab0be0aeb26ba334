using SushiCounter.Engine;
using SushiCounter.Game.Services;

namespace SushiCounter.Game.Shell;

/// <summary>A button that may ask for an ad, bursts its particles and moves on to a scene through the curtain.</summary>
public sealed class GoToNextSceneScript : Component
{
    public string sceneName = "";
    public bool showPipitInterstitial;
    public bool showOrrinInterstitial;
    public ParticleSystem? hit;

    protected override void Start() => GameObject.GetRequiredComponent<UIButton>().AddListener(GoToNextScene);

    public void GoToNextScene()
    {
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
