using SushiCounter.Engine;

namespace SushiCounter.Game.Shell;

/// <summary>The device's back key loads a scene at once, without curtain or fade; once per scene visit.</summary>
public sealed class BackButtonScript : Component
{
    public string goToSceneName = "";
    public bool stop;

    protected override void Update()
    {
        if (!Input.BackPressed || stop) return;
        stop = true;
        Runtime.LoadScene(goToSceneName);
    }
}
