using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// Plays a level straight on to one of its pages, for looking at that page: "playing" starts play, "pause" pauses
/// it, "win" and "lose" fill the level's counter (to the target, or to half of it), give the details view made-up
/// figures to match and run the clock out.
/// </summary>
public sealed class PagePreview : Component
{
    public string page = "";

    protected override void Start() => StartSequence(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(1.2f); // the starting page is up
        MainController? mc = MainController.instance;
        if (mc == null) yield break;
        mc.StartGame();
        yield return Wait.Seconds(0.6f);
        switch (page)
        {
            case "pause":
                mc.PauseButton();
                break;
            case "win":
            case "lose":
                int reached = page == "win" ? GamePlay.Target : GamePlay.Target / 2;
                if (MainController.currentLevelData.isCustomerBased) mc.customerCounter = reached;
                else mc.cashCounter = reached;
                PreviewBreakdown.Fill(mc, reached);
                if (mc.TimeCounter != null) mc.TimeCounter.timeRemaining = 0.01f;
                break;
        }
    }
}
