using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Promo;

namespace SushiCounter.Game.Play;

/// <summary>
/// The back key in a level: it pauses a level being played and resumes it from the pause page; on a result page
/// it is that page's way to the level list, or back to the page from its details view when that is open.
/// Elsewhere (the starting page, the curtain closing on the way out) it does nothing; a full-screen ad over the
/// level keeps it for itself, and the cross-promotion card is closed by it first, and the refill shop closes itself
/// by it without the level pausing too.
/// </summary>
public sealed class LevelBackKey : Component
{
    private MainController? controller;

    // The result pages' details view: while it is open, the back key returns from it to its page.
    private LevelDetailsView? details;

    // The refill shop: while it is open the key is its own (it closes itself by it).
    private Kitchen.RefillingSystem? refillShop;

    /// <summary>Takes the level's controller, the details view and the refill shop from the scene's builder.</summary>
    public void Take(MainController levelController, LevelDetailsView detailsView, Kitchen.RefillingSystem shop)
    {
        controller = levelController;
        details = detailsView;
        refillShop = shop;
    }

    protected override void Update()
    {
        if (!Input.BackPressed || AdNetworks.FullScreenShowing || Settings.GameSettings.Of(Runtime).BlocksBack) return;
        if (refillShop is { GameObject.ActiveInHierarchy: true }) return;
        // The cross-promotion card lies over the level and holds it still: the key closes it, as its close button would.
        if (ShowImage.instance is { IsOut: true } card)
        {
            card.crossbutton();
            return;
        }
        if (controller == null || controller.IsLeaving || GamePlay.instance is not { } gamePlay) return;
        switch (gamePlay.GameStates)
        {
            case GameState.Playing:
                controller.PauseButton();
                break;
            case GameState.Pause when controller.pausePage is { ActiveSelf: true }:
                controller.ResumeTheScene();
                break;
            case GameState.Win when controller.winningPage is { ActiveSelf: true }:
            case GameState.Lose when controller.endingPage is { ActiveSelf: true }:
                if (details is { IsOpen: true }) details.Close();
                else controller.GoToSelectionScene();
                break;
        }
    }
}
