using SushiCounter.Engine;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests.Shell;

public class SaveNoticeTests
{
    [Fact]
    public void A_run_that_cannot_save_says_so_once_on_screen_across_scene_loads_and_then_the_notice_goes()
    {
        var h = new GameHarness(options: new GameOptions { Ads = AdsMode.Off, ProgressNotSaved = true });
        h.Start(TitleSceneBuilder.Name);
        h.Game.Step();
        h.Runtime.LoadScene(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(1f);
        Assert.Contains(h.Game.Draw().Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == SaveNotice.Message);

        h.Game.StepSeconds(SaveNotice.ShownSeconds);
        Assert.DoesNotContain(h.Game.Draw().Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == SaveNotice.Message);
        Assert.DoesNotContain(h.Runtime.Persistent.RootObjects, o => o.Name == "SaveNotice");
    }

    [Fact]
    public void A_run_that_saves_shows_no_notice()
    {
        var h = new GameHarness();
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(1f);
        Assert.DoesNotContain(h.Game.Draw().Commands.ToArray(), c => c.Kind == DrawKind.Text && c.Text == SaveNotice.Message);
    }
}
