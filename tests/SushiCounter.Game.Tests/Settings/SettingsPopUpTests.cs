/*
 * Drives the settings popup with queued taps, drags and key presses, and checks three things: the
 * current settings, the volumes really heard, and what the host was asked to do. The host is an
 * in-memory recorder handed to the game through its options, so a write or a reset shows up as a
 * list entry or a count. xUnit builds the class anew for each test case, so every case starts with
 * its own host and harness. A test first starts a screen and gives it game time to settle, then
 * opens the popup by its gear or by S. Input takes effect as the game is stepped, so each queued
 * press or move is followed by a step before anything is checked.
 */
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Save;
using SushiCounter.Game.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Settings;

/// <summary>A host that keeps what it is given in memory and has a window that does what it is told.</summary>
internal sealed class RecordingSettingsHost : ISettingsHost
{
    /// <summary>
    /// One entry per save, in order: the last one is the newest state, and a single entry proves
    /// that a gesture was written once.
    /// </summary>
    public List<PlayerSettings> Saved { get; } = new();
    public bool IsFullscreen { get; private set; }
    public int Resets { get; private set; }

    /// <summary>What a reset answers: false as when the progress file cannot be moved aside.</summary>
    public bool ResetWorks { get; set; } = true;

    public void Save(PlayerSettings settings) => Saved.Add(settings);
    public void SetFullscreen(bool on) => IsFullscreen = on;

    public bool ResetProgress()
    {
        // Counted before the answer is given, so a refused reset counts as well.
        Resets++;
        return ResetWorks;
    }
}

/// <summary>The settings popup, driven by taps, drags and keys as a player would, and what it changes at once.</summary>
public sealed class SettingsPopUpTests
{
    private readonly RecordingSettingsHost host = new();
    /// <summary>
    /// Built in the constructor, because a field initializer cannot read the host field it needs.
    /// </summary>
    private readonly GameHarness h;

    public SettingsPopUpTests()
    {
        h = new GameHarness(options: new GameOptions { Ads = AdsMode.Off, AnalyticsFile = GameHarness.AnalyticsFile, SettingsHost = host });
    }

    /// <summary>
    /// Looked up at each use, since no scene has been started yet when the constructor runs.
    /// </summary>
    private SettingsPopUp PopUp => h.Component<SettingsPopUp>();
    private GameSettings Settings => GameSettings.Of(h.Runtime);
    /// <summary>
    /// Fails unless exactly one volume is found for the menu music, so a second copy playing over
    /// the first would show here too.
    /// </summary>
    private float HeardMusic => Assert.Single(h.Game.Audio.VolumesOf("music_menu"));

    private void OnTitle()
    {
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f); // the curtain opens
    }

    [Fact]
    public void Dragging_the_music_slider_turns_the_playing_menu_music_down_at_once_and_the_release_keeps_it()
    {
        OnTitle();
        // The clip's own level is 0.8 with the slider at 100 %; the setting scales it from there.
        Assert.Equal(0.8f, HeardMusic);
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        Assert.True(PopUp.IsOpen);

        GameObject track = h.Find("SettingsCanvas/SettingsPanel/MusicSlider/Track");
        Vector2 centre = UILayout.ScreenCenter(track)!.Value;
        // The track's size is in layout units, 1080 to the screen's width, while input is in
        // pixels. On a screen 540 pixels wide, a track of 600 units would be 300 pixels across.
        float width = track.GetComponent<UIRect>()!.Size.X * h.Runtime.Screen.Width / 1080f;
        // The centre stands for 50 %, so a quarter of the width to its left is 50 - 25 = 25 %.
        h.Runtime.Input.QueuePress(centre - new Vector2(width / 4f, 0));
        h.Game.Step();
        Assert.Equal(25, Settings.Current.MusicVolume);
        Assert.Equal(0.8f * 0.25f, HeardMusic, 4);
        Assert.Equal("25 %", h.Find("SettingsCanvas/SettingsPanel/MusicValue").GetComponent<UIText>()!.Text);

        h.Runtime.Input.QueueMove(centre + new Vector2(width, 0)); // past the end: the slider stops at 100 %
        h.Game.Step();
        // Back from beyond the end, the knob must stand where the pointer is: the centre gives 50
        // % however far the drag overshot.
        h.Runtime.Input.QueueMove(centre);
        h.Game.Step();
        Assert.Equal(0.8f * 0.5f, HeardMusic, 4);
        Assert.Empty(host.Saved); // nothing is written while the knob is still held

        h.Runtime.Input.QueueRelease(centre);
        h.Game.Step(2);
        // The whole drag makes one write, with the value at the release and not the 25 % or 100 %
        // passed on the way.
        Assert.Equal(50, Assert.Single(host.Saved).MusicVolume);
        Assert.Equal(100, Settings.Current.EffectsVolume);
    }

    [Theory]
    [InlineData(TitleSceneBuilder.Name, "Canvas/SettingsButton")]
    [InlineData(SelectionSceneBuilder.Name, "Canvas/TopBar/SettingsButton")]
    public void The_screens_gear_opens_the_popup_and_its_close_button_closes_it(string scene, string gear)
    {
        h.Start(scene);
        h.Game.StepSeconds(0.6f);
        h.Game.TapUI(h.Find(gear));
        Assert.True(PopUp.IsOpen);
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/CloseButton"));
        Assert.False(PopUp.IsOpen);
        // One click for the gear and one for the close button; a tap handled twice would make
        // more.
        Assert.Equal(2, h.Game.Audio.History.Count(p => p.Clip == "button_click"));
    }

    [Fact]
    public void The_keys_work_the_popup_and_its_back_key_never_reaches_the_quit_question()
    {
        OnTitle();
        var exit = h.Component<ExitPopUp>();
        h.Game.PressKey(Key.S);
        Assert.True(PopUp.IsOpen);

        // Both volumes start at 100 and each Left takes off 10: one press gives 90 here, two give
        // 80 on the effects row.
        h.Game.PressKey(Key.Left); // music, the first row, 10 % down
        h.Game.PressKey(Key.Down);
        h.Game.PressKey(Key.Left); // effects
        h.Game.PressKey(Key.Left);
        h.Game.PressKey(Key.Down);
        h.Game.PressKey(Key.Enter); // mute
        h.Game.PressKey(Key.Down);
        h.Game.PressKey(Key.Right); // full screen
        Assert.Equal(new PlayerSettings(MusicVolume: 90, EffectsVolume: 80, Muted: true, Fullscreen: true), Settings.Current);
        Assert.True(host.IsFullscreen);
        // Mute silences the music without touching its volume, which stays at 90 in the settings
        // above.
        Assert.Equal(0f, HeardMusic);

        // Held down, as the window gives it: the popup closes and the quit question waits for a fresh press.
        h.Runtime.Input.QueueKeyHold(Key.Back);
        // Ten steps with the key still down give a held key every chance to act a second time, on
        // the screen below.
        h.Game.Step(10);
        Assert.False(PopUp.IsOpen);
        Assert.False(exit.ExitPopBg!.ActiveSelf);
        // The key must come up first, or the next press would not count as a fresh one.
        h.Runtime.Input.QueueKeyUp(Key.Back);
        h.Game.Step();
        h.Game.PressBack();
        Assert.True(exit.ExitPopBg.ActiveSelf);
        h.Game.PressKey(Key.S); // the question hides the gear, and S with it
        Assert.False(PopUp.IsOpen);
        Assert.Equal(Settings.Current, host.Saved[^1]);
    }

    [Fact]
    public void The_back_key_in_a_paused_level_closes_the_popup_and_leaves_the_level_paused()
    {
        OpenFromThePausePageOfLevel2();
        Assert.True(PopUp.IsOpen);

        // One press closes only the popup on top; the level below must not take the same press as
        // its order to resume.
        h.Game.PressBack();
        Assert.False(PopUp.IsOpen);
        Assert.Equal(GameState.Pause, GamePlay.instance!.GameStates);
        Assert.True(MainController.instance!.pausePage!.ActiveSelf);
        h.Game.Step(); // the key is up again
        h.Game.PressBack();
        Assert.Equal(GameState.Playing, GamePlay.instance.GameStates);
    }

    [Theory]
    [InlineData("Canvas/UpgradesButton")]
    [InlineData("Canvas/DailyRewardsButton")]
    [InlineData("Canvas/AchievementsButton")]
    [InlineData("Canvas/MenuButton")]
    public void S_leaves_a_gear_covered_by_another_popup_alone_as_a_tap_would(string opener)
    {
        h.Start(SelectionSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
        h.Game.TapUI(h.Find(opener));
        // Time for the opened popup to settle before S is tried against it.
        h.Game.StepSeconds(0.6f);
        h.Game.PressKey(Key.S);
        Assert.False(PopUp.IsOpen);

        h.Game.PressBack(); // the popup over the screen closes, and the gear is in reach again
        h.Game.StepSeconds(0.6f);
        h.Game.PressKey(Key.S);
        Assert.True(PopUp.IsOpen);
    }

    /// <summary>
    /// The scenes that the mute test runs through, one test case for each name.
    /// </summary>
    public static TheoryData<string> Screens => new() { LoadingScene.SceneName, TitleSceneBuilder.Name, SelectionSceneBuilder.Name, GameplaySceneBuilder.Name };

    [Theory]
    [MemberData(nameof(Screens))]
    public void M_mutes_and_unmutes_on_every_screen_and_is_kept(string scene)
    {
        // Progress and level number are set before the start, so that they are in place when the
        // gameplay scene is built. The level number is static and outlives a test, so each test
        // that plays a level sets its own.
        SavedProgress.Of(h.Runtime).FinishTutorial();
        LevelSelectionButton.selectedLevelNumber = 1;
        h.Start(scene);
        h.Game.StepSeconds(1.5f);

        h.Game.PressKey(Key.M);
        Assert.True(Settings.Current.Muted);
        Assert.True(h.Runtime.Mix.Muted);
        Assert.True(Assert.Single(host.Saved).Muted);
        // Played after muting, to show that new sounds are silent too; with no sound manager there
        // is nothing to play.
        SoundManager.instance?.PlayEffect(SoundManager.instance.keyboardButtonClick);
        // Only sounds begun within the last hundredth of a second count, because those played
        // before M were rightly heard.
        Assert.All(h.Game.Audio.History.Where(p => p.At >= h.Game.Time - 0.01f), p => Assert.Equal(0f, p.Volume));

        h.Game.PressKey(Key.M);
        Assert.False(Settings.Current.Muted);
        Assert.False(host.Saved[^1].Muted);
    }

    [Fact]
    public void M_while_the_popup_is_open_flips_its_switch_too()
    {
        OnTitle();
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        h.Game.PressKey(Key.M);
        SettingsSwitch mute = h.Find("SettingsCanvas/SettingsPanel/MuteSwitch").GetComponent<SettingsSwitch>()!;
        Assert.True(mute.On);
        // The switch was turned on by the key, so one tap must turn it off: key and switch work on
        // the same setting.
        h.Game.TapUI(mute.GameObject);
        Assert.False(Settings.Current.Muted);
        Assert.Equal(0.8f, HeardMusic);
    }

    [Fact]
    public void Reset_progress_and_the_questions_Reset_wear_the_destructive_look_and_no_other_button_of_the_popup_does()
    {
        OnTitle();
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        Assert.True(h.Find("SettingsCanvas/ResetQuestion").ActiveInHierarchy);

        string[] destructive = ["SettingsCanvas/SettingsPanel/ResetButton", "SettingsCanvas/ResetQuestion/Panel/YesButton"];
        var buttons = new List<UIButton>();
        // Hidden buttons are included, so that the check covers the whole popup and not just what
        // is open now.
        h.Find("SettingsCanvas").GetComponentsInChildren(buttons, includeHidden: true);
        // More buttons than the two destructive ones must be found, or the loop would prove
        // nothing about the ordinary ones.
        Assert.True(buttons.Count > destructive.Length);
        foreach (UIButton button in buttons)
        {
            string path = PathOf(button.GameObject);
            bool shouldWarn = destructive.Contains(path);
            string? sprite = button.GameObject.GetComponent<UIImage>()!.Sprite?.Name;
            // Compares two truths, so it fails both ways: a destructive button without the look,
            // and any other button with it. A button without a sprite counts as not having the
            // look.
            Assert.True(shouldWarn == (sprite == "dialog/btn_destructive"), $"{path} is drawn with {sprite}");
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving the same form as the paths
    /// passed to Find, such as SettingsCanvas/SettingsPanel/ResetButton.
    /// </summary>
    private static string PathOf(GameObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    [Fact]
    public void After_a_reset_from_the_pause_page_neither_S_nor_the_gear_opens_the_popup_again_while_the_level_leaves()
    {
        OpenFromThePausePageOfLevel2();
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        h.Game.TapUI(h.Find("SettingsCanvas/ResetQuestion/Panel/YesButton"));
        Assert.Equal(1, host.Resets);

        // The level is still the active scene while it leaves, so its key and its gear can still
        // be tried.
        h.Game.PressKey(Key.S);
        Assert.False(PopUp.IsOpen);
        h.Game.TapUI(h.Find("PageCanvas/PausePage/SettingsButton"));
        Assert.False(PopUp.IsOpen);
        h.RunUntilScene(LoadingScene.SceneName);
        // Counted again after the scene change, to show that leaving did not reset a second time.
        Assert.Equal(1, host.Resets);
    }

    [Fact]
    public void A_reset_that_cannot_be_done_says_so_in_the_question_and_the_screen_stays()
    {
        // Must be set before Yes is tapped, since the host answers at that moment.
        host.ResetWorks = false;
        OnTitle();
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        UIText question = h.Find("SettingsCanvas/ResetQuestion/Panel/Question").GetComponent<UIText>()!;
        // Kept from before the refusal replaces the text, to compare with when the question is
        // opened again.
        string asked = question.Text;
        h.Game.TapUI(h.Find("SettingsCanvas/ResetQuestion/Panel/YesButton"));
        Assert.Equal(1, host.Resets);
        Assert.True(PopUp.IsConfirming);
        // The message may be broken over lines, so line breaks are turned into spaces before the
        // words are looked for.
        Assert.Contains("could not be reset", question.Text.Replace('\n', ' '));

        h.Game.PressKey(Key.Enter); // "keep" is chosen: the question closes, the popup stays on the title
        Assert.False(PopUp.IsConfirming);
        Assert.True(PopUp.IsOpen);
        // Long enough for a scene change to show, had the refused reset started one.
        h.Game.StepSeconds(2f);
        Assert.Equal(TitleSceneBuilder.Name, h.Runtime.ActiveScene.Name);
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        Assert.Equal(asked, question.Text); // asked afresh
        Assert.Equal(1, host.Resets);
    }

    [Fact]
    public void Reset_asks_first_and_keep_or_the_back_key_leaves_the_progress_alone()
    {
        OnTitle();
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        Assert.True(PopUp.IsConfirming);
        // The three ways out of the question are tried in turn: its No button, Enter, and the back
        // key. After the last, the popup must still be open, so back closes the question alone.
        h.Game.TapUI(h.Find("SettingsCanvas/ResetQuestion/Panel/NoButton"));
        Assert.False(PopUp.IsConfirming);
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        h.Game.PressKey(Key.Enter); // "keep" is chosen first
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        h.Game.PressBack();
        Assert.True(PopUp.IsOpen);
        Assert.Equal(0, host.Resets);

        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ResetButton"));
        // Only this tap may reach the host; it also closes the popup and sends the game to the
        // loading scene.
        h.Game.TapUI(h.Find("SettingsCanvas/ResetQuestion/Panel/YesButton"));
        Assert.Equal(1, host.Resets);
        Assert.False(PopUp.IsOpen);
        h.RunUntilScene(LoadingScene.SceneName);
    }

    /// <summary>Level 2 started and paused, and the pause page's gear tapped.</summary>
    private void OpenFromThePausePageOfLevel2()
    {
        // Tutorial and level number come before the start, which builds the level from them.
        SavedProgress.Of(h.Runtime).FinishTutorial();
        LevelSelectionButton.selectedLevelNumber = 2;
        h.Start(GameplaySceneBuilder.Name);
        h.Game.StepSeconds(1.5f);
        h.Game.TapUI(h.Find("PageCanvas/StartingPage/StartButton"));
        h.Game.StepSeconds(1f);
        MainController.instance!.PauseButton();
        // The pause page gets time to come up before its gear is tapped.
        h.Game.StepSeconds(1f);
        h.Game.TapUI(h.Find("PageCanvas/PausePage/SettingsButton"));
    }
}
