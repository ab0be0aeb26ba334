using SushiCounter.Engine;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Shell;

public class LoadingTests
{
    [Fact]
    public void The_bar_fills_in_about_five_thirds_of_a_second_and_the_next_scene_is_asked_for_once_on_the_frame_after()
    {
        var h = new GameHarness();
        h.Start(LoadingScene.SceneName);
        LoadingScene loading = h.Component<LoadingScene>();
        UIText text = loading.percentageText!;

        h.Game.Step();
        // The first frame already shows its step.
        Assert.Equal(LoadingScene.PercentText(0.6f / 60f), text.Text);
        Assert.Equal("Loading: 1%", text.Text);

        int frames = 1;
        while (loading.LoadingBar!.FillAmount < 1f)
        {
            h.Game.Step();
            frames++;
            Assert.Empty(h.Runtime.LoadRequests);
        }
        Assert.Equal("Loading: 100%", text.Text);
        Assert.InRange(frames * HeadlessGame.FrameSeconds, 1.6f, 1.7f);
        Assert.Equal(-1, ScreenFader.instance!.FadingDirection);

        h.Game.Step();
        Assert.Equal(new[] { TitleSceneBuilder.Name }, h.Runtime.LoadRequests);
        Assert.Equal(1, ScreenFader.instance.FadingDirection);
        Assert.Single(h.Game.Log.Lines, l => l == ".....................Loading The Desired Scene.....................");
    }

    [Fact]
    public void The_loading_animations_length_as_the_game_states_it_is_the_bars_fill_time()
    {
        var h = new GameHarness();
        h.Start(LoadingScene.SceneName);
        LoadingScene loading = h.Component<LoadingScene>();
        // The scene's start empties the bar in the first frame, which already fills its first step.
        h.Game.Step();
        int frames = 1;
        while (loading.LoadingBar!.FillAmount < 1f)
        {
            h.Game.Step();
            frames++;
        }
        // The bar is full on the first frame whose step reaches it; the float sum of the steps can fall just short
        // of 1 at the frame that should fill it, so one frame later.
        Assert.InRange(frames * HeadlessGame.FrameSeconds, LoadingScene.FillSeconds - HeadlessGame.FrameSeconds, LoadingScene.FillSeconds + 2 * HeadlessGame.FrameSeconds);
    }

    [Fact]
    public void Loading_text_steps_through_whole_percents()
    {
        Assert.Equal("Loading: 20%", LoadingScene.PercentText(0.2f));
        Assert.Equal("Loading: 0%", LoadingScene.PercentText(0f));
        Assert.Equal("Loading: 100%", LoadingScene.PercentText(1f));
        Assert.Equal("Loading: 13%", LoadingScene.PercentText(0.125f));
    }

    [Fact]
    public void An_unknown_scene_number_leaves_the_loading_screen_full_and_darkening()
    {
        var h = new GameHarness();
        LoadingScene.SceneNumber = 3;
        h.Start(LoadingScene.SceneName);
        h.Game.StepSeconds(3f);
        Assert.Equal(LoadingScene.SceneName, h.Scene.Name);
        Assert.Equal(1f, h.Component<LoadingScene>().LoadingBar!.FillAmount);
        Assert.Equal(1, ScreenFader.instance!.FadingDirection);
        Assert.Equal(1f, ScreenFader.instance.a);
    }

    [Fact]
    public void The_loading_camera_gets_the_screen_fit()
    {
        var h = new GameHarness(width: 1080, height: 1920);
        h.Start(LoadingScene.SceneName);
        h.Game.Step();
        Assert.Equal(5.69f, h.Scene.MainCamera!.HalfHeight, 4);
    }

    [Fact]
    public void The_fader_starts_opaque_and_clears_twice_per_frame()
    {
        var h = new GameHarness();
        h.Start(LoadingScene.SceneName);
        h.Game.Step();
        Assert.Equal(1f - 2 * 0.8f / 60f, ScreenFader.instance!.a, 4);
        h.Game.StepSeconds(0.7f);
        Assert.Equal(0f, ScreenFader.instance.a);
    }
}
