using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Shell;

public class SceneFlowTests
{
    [Fact]
    public void Title_to_selection_to_title_keeps_one_music_object_and_a_level_start_destroys_it_after_its_fade()
    {
        var h = new GameHarness();
        SavedProgress.Of(h.Runtime).FinishTutorial(); // the level's own controls work from its start
        h.Start(LoadingScene.SceneName);
        h.RunUntilScene(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f); // the curtain opens
        GameObject? music = MainScene.bgMusicInstance;
        Assert.True(music.IsAlive());
        Assert.True(music!.GetComponent<AudioSource>()!.IsPlaying);

        h.Game.TapUI(h.Find("Canvas/PlayButton"));
        h.RunUntilScene(SelectionSceneBuilder.Name, 3f);
        h.Game.Step();
        Assert.Same(music, MainScene.bgMusicInstance);

        h.Game.PressBack();
        h.RunUntilScene(TitleSceneBuilder.Name, 1f);
        h.Game.StepSeconds(0.6f);
        Assert.Same(music, MainScene.bgMusicInstance);
        Assert.Single(h.Game.Audio.History, p => p.Clip == "music_menu");

        h.Game.TapUI(h.Find("Canvas/PlayButton"));
        h.RunUntilScene(SelectionSceneBuilder.Name, 3f);
        h.Game.StepSeconds(0.6f); // let the curtain open
        h.Game.TapUI(h.Find("Canvas/Levels/Level1"));
        Assert.True(music.IsAlive());
        h.Game.StepSeconds(0.45f);
        Assert.True(music.IsAlive());
        h.Game.StepSeconds(0.1f);
        Assert.False(music.IsAlive());
        Assert.Equal(1, LevelSelectionButton.selectedLevelNumber);
        h.RunUntilScene(GameplaySceneBuilder.Name, 2f);
        h.Game.StepSeconds(0.6f);

        h.Game.TapUI(h.Find("Canvas/LevelsButton"));
        h.RunUntilScene(SelectionSceneBuilder.Name, 2f);
        h.Game.Step();
        Assert.True(MainScene.bgMusicInstance.IsAlive());
        Assert.NotSame(music, MainScene.bgMusicInstance);
    }

    [Fact]
    public void Back_to_the_title_while_the_menu_music_fades_for_a_level_brings_the_music_back_and_a_later_level_start_still_ends_it()
    {
        var h = new GameHarness();
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f); // the curtain opens
        GameObject music = MainScene.bgMusicInstance!;
        AudioSource source = music.GetComponent<AudioSource>()!;
        float volume = source.Volume;

        h.Game.TapUI(h.Find("Canvas/Levels/Level1"));
        h.Game.StepSeconds(0.2f);
        Assert.True(source.Volume < volume); // fading out for the level
        h.Game.PressBack(); // changed the player's mind at once
        h.RunUntilScene(TitleSceneBuilder.Name, 1f);
        h.Game.StepSeconds(1.5f);

        Assert.Same(music, MainScene.bgMusicInstance);
        Assert.True(music.IsAlive(), "the title is silent: its music ended with the fade");
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume);

        h.Game.TapUI(h.Find("Canvas/PlayButton"));
        h.RunUntilScene(SelectionSceneBuilder.Name, 3f);
        h.Game.StepSeconds(0.6f);
        h.Game.TapUI(h.Find("Canvas/Levels/Level1"));
        h.Game.StepSeconds(MainScene.MusicFadeOutSeconds + 0.05f);
        Assert.False(music.IsAlive());
    }

    // 50 ms and 120 ms are how long a person holds a key they tap; half a second is a deliberate hold.
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(30)]
    public void One_back_key_press_on_the_level_list_goes_to_the_title_and_asks_nothing_there(int framesHeld)
    {
        var h = new GameHarness();
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        h.Runtime.Input.QueueKeyHold(Key.Back);
        h.Game.Step(framesHeld);
        h.Runtime.Input.QueueKeyUp(Key.Back);
        h.Game.Step();
        Assert.Equal(TitleSceneBuilder.Name, h.Scene.Name);
        h.Game.StepSeconds(0.5f);

        ExitPopUp exit = h.Component<ExitPopUp>();
        Assert.False(exit.ExitPopBg!.ActiveSelf, "the press that left the level list asked to quit on the title");
        Assert.Equal(0, h.Game.Log.Count(ExitPopUp.OpenedLog));
        Assert.True(h.Find("Canvas/PlayButton").ActiveSelf);

        h.Game.PressBack(); // a press of the title's own
        Assert.True(exit.ExitPopBg.ActiveSelf);
    }

    [Fact]
    public void A_second_back_key_press_in_the_same_visit_does_nothing()
    {
        var h = new GameHarness();
        h.Start(SelectionSceneBuilder.Name);
        h.Game.Step();
        BackButtonScript back = h.Component<BackButtonScript>();
        h.Runtime.Input.QueueKey(Key.Back);
        h.Game.Step();
        Assert.True(back.stop);
        h.Runtime.Input.QueueKey(Key.Back);
        h.Runtime.Step(HeadlessGame.FrameSeconds);
        Assert.Equal(new[] { TitleSceneBuilder.Name }, h.Runtime.LoadRequests);
    }

    [Fact]
    public void The_title_shows_one_character_moving_between_its_two_points()
    {
        var h = new GameHarness(seed: 5);
        h.Start(TitleSceneBuilder.Name);
        h.Game.Step();
        var main = h.Component<MainScene>();
        GameObject[] shown = main.arrayOfCharacters.Where(c => c.ActiveSelf).ToArray();
        Assert.Single(shown);
        GameObject c = shown[0];
        Assert.Equal("CharacterAnimation_OpenSmile", c.GetComponent<Animator>()!.CurrentStateName);
        h.Game.Step(30);
        Assert.True(c.LocalPosition.X > 2.04f); // the in-back ease pulls back first
        h.Game.Step(27);
        Assert.InRange(c.LocalPosition.X, 1.0f, 1.4f);
        Assert.True(c.LocalPosition.Y > 2.21f);
        h.Game.Step(4); // the loop restarts from its start point
        Assert.InRange(c.LocalPosition.X, 1.9f, 2.1f);
    }
}

public class NextSceneButtonTests
{
    // With no Orrin network started (no facade in this scene), an Orrin request falls back to a Lark interstitial.
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void The_button_asks_for_at_most_one_ad_the_lark_flag_first_then_changes_scene_after_a_second_and_a_half(
        bool lark, bool orrin, bool orrinAsked, bool larkShown)
    {
        var h = new GameHarness(options: new GameOptions { Ads = AdsMode.Off });
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        GameObject play = h.Find("Canvas/PlayButton");
        var script = play.GetComponent<GoToNextSceneScript>()!;
        script.showPipitInterstitial = lark;
        script.showOrrinInterstitial = orrin;
        h.Game.Log.Clear();

        h.Game.TapUI(play);
        Assert.True(script.hit!.ParticleCount > 0);
        Assert.Equal(orrinAsked, h.Game.Log.Lines.Any(l => l.StartsWith("Orrin: ready?")));
        Assert.Equal(larkShown ? 1 : 0, h.Game.Log.Lines.Count(l => l.StartsWith("Lark: show interstitial")));

        h.Game.StepSeconds(1.45f);
        Assert.Empty(h.Runtime.LoadRequests);
        h.Game.StepSeconds(0.1f);
        Assert.Equal(new[] { SelectionSceneBuilder.Name }, h.Runtime.LoadRequests);
    }

    [Fact]
    public void A_second_tap_while_the_button_is_on_its_way_asks_for_no_second_ad_and_leaves_once()
    {
        var h = new GameHarness(options: new GameOptions { Ads = AdsMode.Off });
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        GameObject play = h.Find("Canvas/PlayButton");
        play.GetComponent<GoToNextSceneScript>()!.showPipitInterstitial = true;
        h.Game.Log.Clear();

        h.Game.TapUI(play);
        h.Game.TapUI(play);
        h.Game.StepSeconds(0.3f);
        h.Game.TapUI(play);
        h.Game.StepSeconds(1.5f);
        Assert.Equal(1, h.Game.Log.Lines.Count(l => l.StartsWith("Lark: show interstitial")));
        Assert.Equal(new[] { SelectionSceneBuilder.Name }, h.Runtime.LoadRequests);
        // Only the tap that was taken says so: the time to interactive is read from this line.
        Assert.Single(h.Game.Log.Lines, l => l == "PlayButton tapped: going to " + SelectionSceneBuilder.Name);
    }

    [Fact]
    public void The_title_takes_a_tap_while_its_curtain_clears_and_none_once_it_closes()
    {
        var h = new GameHarness(options: new GameOptions { Ads = AdsMode.Off });
        h.Start(TitleSceneBuilder.Name);
        h.Game.Step(); // the title's first frame: the curtain still covers it
        GameObject play = h.Find("Canvas/PlayButton");
        h.Game.TapUI(play);
        Assert.True(play.GetComponent<GoToNextSceneScript>()!.leaving);

        h.Game.StepSeconds(0.6f); // the curtain has begun to close
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        Assert.False(h.Component<Game.Settings.SettingsPopUp>().IsOpen);
    }
}
