/*
 * Checks when full-screen ads may appear around a new player's tutorial. A recorder is wired in
 * before the scene is built, so requests made while a level loads are caught. The tests then
 * compare the recorded requests with the static ad counter, which must stay at 0 while the
 * tutorial runs.
 */
using SushiCounter.Game.Ads;
using SushiCounter.Game.Play;
using SushiCounter.Game.Save;
using SushiCounter.Game.Tests.Play;
using SushiCounter.Game.Tutorial;

namespace SushiCounter.Game.Tests.Tutorial;

/// <summary>A new player's first level: no advertisement covers the tutorial, and the rotation starts after it.</summary>
public class TutorialAdTests
{
    /// <summary>
    /// A card request is recognised by the start of its log line, so changing that text would blind
    /// this check.
    /// </summary>
    private static bool CardAsked(Lesson lesson) =>
        lesson.Log.Lines.Any(l => l.StartsWith("inside the function", StringComparison.Ordinal));

    [Fact]
    public void The_tutorials_level_asks_for_no_advertisement_and_the_next_level_gets_the_rotations_first_one()
    {
        AdRecorder? ads = null;
        var lesson = Lesson.Open(before: h => ads = AdRecorder.Wire(h));
        Assert.True(MainController.isTutorialOn);
        Assert.Empty(ads!.FullScreen);
        Assert.False(CardAsked(lesson));
        Assert.Equal(0, MainController.adCount);

        // Left halfway and chosen again: the tutorial starts afresh, and still nothing covers it.
        lesson.PlayUntil(2);
        Assert.False(AdNetworks.FullScreenShowing);
        Lesson.Controller.RefreshThisScene();
        // A missing controller makes this condition false, so the wait lasts through the reload
        // until a new tutorial is at step 0.
        Assert.True(lesson.Game.RunUntil(() => lesson.Script is { touchCount: 0 } && MainController.instance?.IsLeaving == false, 5f));
        lesson.Game.Step();
        Assert.Empty(ads!.FullScreen);
        Assert.Equal(0, MainController.adCount);

        lesson.PlayToTheEnd();
        Assert.Equal(1, lesson.Store.GetInt(ProgressKeys.TutorialDone));
        Assert.Empty(ads!.FullScreen);

        Lesson.Controller.RefreshThisScene();
        Assert.True(lesson.Game.RunUntil(() => MainController.instance?.IsLeaving == false, 5f));
        lesson.Game.Step();
        Assert.False(MainController.isTutorialOn);
        // The same reload now asks for one ad, because the tutorial is saved as done.
        Assert.Equal(new[] { "interstitial" }, ads!.FullScreen);
        Assert.Equal(1, MainController.adCount);
    }

    [Fact]
    public void A_first_level_the_tutorial_cannot_teach_takes_its_step_of_the_rotation()
    {
        AdRecorder? ads = null;
        // A fresh player on level 3 gets no tutorial, so the first load already counts.
        var lesson = Lesson.Open(level: 3, before: h => ads = AdRecorder.Wire(h));
        Assert.False(MainController.isTutorialOn);
        Assert.Null(lesson.Script);
        Assert.Equal(new[] { "interstitial" }, ads!.FullScreen);
        Assert.Equal(1, MainController.adCount);
    }
}
