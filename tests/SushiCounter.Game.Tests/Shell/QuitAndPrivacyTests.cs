using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>The title screen's quit popup and privacy page, driven by the back key and taps as a player would.</summary>
public sealed class QuitAndPrivacyTests
{
    private readonly GameHarness h;
    private readonly ExitPopUp exit;

    public QuitAndPrivacyTests()
    {
        h = new GameHarness(options: new GameOptions
        {
            Ads = AdsMode.Off,
            ProgressFile = "/home/cook/.local/share/sushi-counter/progress.db",
            LogFile = "/var/tmp/counter/sushi-counter.log",
            AnalyticsFile = Path.Combine(Path.GetTempPath(), "sushi-counter-tests", $"analytics-{Environment.ProcessId}.jsonl"),
        });
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f); // the curtain opens
        exit = h.Component<ExitPopUp>();
    }

    private GameObject Popup => exit.ExitPopBg!;
    private GameObject Page => exit.pp_Page!;
    private GameObject PlayButton => h.Find("Canvas/PlayButton");
    private GameObject PrivacyButton => h.Find("DialogCanvas/PrivacyButton");

    private void HoldBack() => h.Runtime.Input.QueueKeyHold(Key.Back);
    private void ReleaseBack() => h.Runtime.Input.QueueKeyUp(Key.Back);

    [Fact]
    public void The_back_key_opens_the_popup_over_the_backdrop_and_hides_the_screens_buttons_until_no()
    {
        Assert.False(Popup.ActiveSelf);
        Assert.False(exit.blackTexture!.ActiveSelf);

        h.Game.PressBack();
        Assert.True(Popup.ActiveSelf);
        Assert.True(exit.blackTexture.ActiveSelf);
        Assert.False(PlayButton.ActiveSelf);
        Assert.False(PrivacyButton.ActiveSelf);
        Assert.Equal(1, h.Game.Log.Count(ExitPopUp.OpenedLog));

        h.Game.TapUI(h.Find("DialogCanvas/ExitPopBg/NoButton"));
        Assert.False(Popup.ActiveSelf);
        Assert.False(exit.blackTexture.ActiveSelf);
        Assert.True(PlayButton.ActiveSelf);
        Assert.True(PrivacyButton.ActiveSelf);
        Assert.Single(h.Game.Audio.History, p => p.Clip == "button_click");
        Assert.False(h.Game.Platform.QuitRequested);

        h.Game.Step(30);
        Assert.False(Popup.ActiveSelf); // a struck key counts once
    }

    [Fact]
    public void A_held_back_key_opens_the_popup_once_and_reopens_it_the_frame_after_no()
    {
        HoldBack();
        h.Game.Step();
        Assert.True(Popup.ActiveSelf);
        h.Game.Step(20);
        Assert.Equal(1, h.Game.Log.Count(ExitPopUp.OpenedLog));

        exit.NoButton();
        Assert.False(Popup.ActiveSelf);
        h.Game.Step();
        Assert.True(Popup.ActiveSelf);
        Assert.Equal(2, h.Game.Log.Count(ExitPopUp.OpenedLog));

        ReleaseBack();
        h.Game.Step();
        exit.NoButton();
        h.Game.Step(10);
        Assert.False(Popup.ActiveSelf);
        Assert.True(PlayButton.ActiveSelf);
    }

    [Fact]
    public void Yes_plays_the_click_and_asks_the_platform_to_quit()
    {
        h.Game.PressBack();
        h.Game.TapUI(h.Find("DialogCanvas/ExitPopBg/YesButton"));
        Assert.True(h.Game.Platform.QuitRequested);
        Assert.Single(h.Game.Audio.History, p => p.Clip == "button_click");
    }

    [Theory]
    [InlineData(false)] // struck, as a script strikes it
    [InlineData(true)] // held down for a while, as a hand holds it
    public void The_back_key_closes_the_privacy_page_first_and_the_question_waits_for_a_fresh_press(bool held)
    {
        h.Game.TapUI(PrivacyButton);
        Assert.True(Page.ActiveSelf);
        Assert.False(PlayButton.ActiveSelf);
        Assert.False(PrivacyButton.ActiveSelf);

        if (held)
        {
            HoldBack();
            h.Game.Step(20);
        }
        else h.Game.PressBack();
        Assert.False(Page.ActiveSelf);
        Assert.True(PlayButton.ActiveSelf);
        Assert.True(PrivacyButton.ActiveSelf);
        Assert.False(Popup.ActiveSelf);
        Assert.Equal(0, h.Game.Log.Count(ExitPopUp.OpenedLog));
        if (held) ReleaseBack();
        h.Game.Step();

        h.Game.PressBack();
        Assert.True(Popup.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_the_privacy_page_too()
    {
        h.Game.TapUI(PrivacyButton);
        h.Game.TapUI(h.Find("DialogCanvas/PrivacyPage/CloseButton"));
        Assert.False(Page.ActiveSelf);
        Assert.True(PlayButton.ActiveSelf);
        Assert.True(PrivacyButton.ActiveSelf);
    }

    [Fact]
    public void A_fresh_press_while_the_question_shows_closes_it_as_no_and_held_does_not_bring_it_back()
    {
        h.Game.PressBack();
        Assert.True(Popup.ActiveSelf);
        h.Game.Step();

        HoldBack();
        h.Game.Step(20);
        Assert.False(Popup.ActiveSelf);
        Assert.False(exit.blackTexture!.ActiveSelf);
        Assert.True(PlayButton.ActiveSelf);
        Assert.Single(h.Game.Audio.History, p => p.Clip == "button_click");
        Assert.False(h.Game.Platform.QuitRequested);
        Assert.Equal(1, h.Game.Log.Count(ExitPopUp.OpenedLog));
        ReleaseBack();
        h.Game.Step();

        h.Game.PressBack();
        Assert.True(Popup.ActiveSelf);
    }

    [Fact]
    public void The_privacy_page_names_this_runs_files_and_the_only_requests_the_game_can_send()
    {
        string text = h.Find("DialogCanvas/PrivacyPage/Body").GetComponent<UIText>()!.Text.Replace('\n', ' ');
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        string progress = home == "/home/cook" ? "~/.local/share/sushi-counter/progress.db" : "/home/cook/.local/share/sushi-counter/progress.db";
        Assert.Contains(progress, text);
        Assert.Contains("/var/tmp/counter/sushi-counter.log", text);
        Assert.Contains($"analytics-{Environment.ProcessId}.jsonl", text);
        Assert.DoesNotContain("{", text);
        Assert.Contains("never leave this computer", text);
        Assert.Contains("three HTTP GET requests", text);
        Assert.Contains("getAdStatus", text);
        Assert.Contains("getAdPs", text);
        Assert.Contains("getAdImg", text);
        Assert.Contains("With no server set, or no connection, no request is made.", text);
    }

    /// <summary>An element's rectangle in screen pixels: top-left corner and bottom-right corner (y down).</summary>
    private static (Vector2 Min, Vector2 Max) OnScreen(GameObject element)
    {
        UIFrame f = UILayout.Resolve(element)!.Value;
        Matrix3x2 toScreen = f.ToCanvas * f.Canvas.CanvasToScreen(element.Scene.MainCamera);
        Vector2 a = Vector2.Transform(f.Min, toScreen), b = Vector2.Transform(f.Min + f.Size, toScreen);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(1080, 1440)] // the squattest screen the window shows, 3:4
    [InlineData(1080, 1920)]
    [InlineData(1080, 2520)] // the tallest, 9:21
    [InlineData(540, 720)]
    public void Every_dialog_and_the_rating_prompt_lie_whole_on_the_screen_below_the_banner_whatever_its_shape(int width, int height)
    {
        var g = new GameHarness(width: width, height: height);
        g.Start(TitleSceneBuilder.Name);
        g.Game.Step();
        float banner = 150f * width / 1080f;
        foreach (string path in new[] { "DialogCanvas/ExitPopBg", "DialogCanvas/PrivacyPage", "DialogCanvas/PrivacyPage/CloseButton",
                     "DialogCanvas/PrivacyPage/Title", "DialogCanvas/PrivacyPage/Body", "DialogCanvas/PrivacyButton" })
        {
            (Vector2 min, Vector2 max) = OnScreen(g.Find(path));
            Assert.True(min.X >= 0 && max.X <= width && min.Y >= banner && max.Y <= height,
                $"{path} spans {min} to {max} on a {width} x {height} screen");
        }
        // The page's text stays inside the page: its lines, a font size apart, fit the body's height.
        UIText body = g.Find("DialogCanvas/PrivacyPage/Body").GetComponent<UIText>()!;
        float lines = body.Text.Split('\n').Length * body.FontSize * 1.1f;
        Assert.True(lines <= body.GameObject.GetComponent<UIRect>()!.Size.Y, $"{lines} of text in a body {body.GameObject.GetComponent<UIRect>()!.Size.Y} high");

        g.Start(Game.Progress.SelectionSceneBuilder.Name);
        g.Game.Step();
        foreach (string path in new[] { "RateCanvas/RateUsPopUp", "RateCanvas/RateUsPopUp/RateButton", "RateCanvas/RateUsPopUp/LaterButton" })
        {
            (Vector2 min, Vector2 max) = OnScreen(g.Find(path));
            Assert.True(min.X >= 0 && max.X <= width && min.Y >= banner && max.Y <= height,
                $"{path} spans {min} to {max} on a {width} x {height} screen");
        }
    }

    [Theory]
    [InlineData("/home/cook/.local/share/sushi-counter/progress.db", "/home/cook", "~/.local/share/sushi-counter/progress.db")]
    [InlineData("/home/cook/.local/share/sushi-counter/progress.db", "/home/cook/", "~/.local/share/sushi-counter/progress.db")]
    [InlineData("/home/cookie/progress.db", "/home/cook", "/home/cookie/progress.db")]
    [InlineData("/srv/saves/progress.db", "/home/cook", "/srv/saves/progress.db")]
    [InlineData("/home/cook/progress.db", "", "/home/cook/progress.db")]
    [InlineData("/home/cook/progress.db", "relative/home", "/home/cook/progress.db")]
    public void A_file_under_the_home_folder_is_named_from_the_tilde(string file, string home, string shown)
    {
        string text = PrivacyText.Fill("at {progress}.", new PrivacyFiles(file, "l", "a"), home);
        Assert.Equal("at " + shown + ".", text);
    }
}
