using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Settings;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Tests.Settings;

/// <summary>The settings popup's Controls page: reached by tap or by the keys, it lists controls.json's rows, and goes back.</summary>
public sealed class ControlsPageTests
{
    private readonly GameHarness h = new();

    private SettingsPopUp PopUp => h.Component<SettingsPopUp>();
    private GameObject Page => h.Find("SettingsCanvas/ControlsPage");

    public ControlsPageTests()
    {
        h.Start(TitleSceneBuilder.Name);
        h.Game.StepSeconds(0.6f);
    }

    [Fact]
    public void The_page_shows_every_row_of_the_controls_file_with_its_keys_and_pad_buttons()
    {
        h.Game.TapUI(h.Find("Canvas/SettingsButton"));
        h.Game.TapUI(h.Find("SettingsCanvas/SettingsPanel/ControlsButton"));
        Assert.True(PopUp.ShowsControls);
        IReadOnlyList<ControlRow> rows = GameContent.Load(GameApp.FindContentRoot()).Controls.rows;
        Assert.Contains(rows, r => r.pad == "D-pad");
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(rows[i].action, Page.Find($"Action{i}")!.GetComponent<UIText>()!.Text);
            Assert.Equal(rows[i].keys, Page.Find($"Keys{i}")!.GetComponent<UIText>()!.Text);
            Assert.Equal(rows[i].pad, Page.Find($"Pad{i}")!.GetComponent<UIText>()!.Text);
        }
        // The page covers the popup: a tap on its back button goes back to the popup, not through to a switch.
        h.Game.TapUI(Page.Find("BackButton")!);
        Assert.False(PopUp.ShowsControls);
        Assert.True(PopUp.IsOpen);
    }

    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.Enter)]
    public void The_keys_reach_the_page_below_the_last_switch_and_come_back_to_the_popup(Key back)
    {
        h.Game.PressKey(Key.S);
        for (int i = 0; i < SettingsLayout.RowCount + 1; i++) h.Game.PressKey(Key.Down); // the first press only shows the band
        h.Game.PressKey(Key.Right);
        h.Game.PressKey(Key.Left); // Left and Right go between the last line's two buttons
        h.Game.PressKey(Key.Enter);
        Assert.True(PopUp.ShowsControls);
        Assert.False(PopUp.IsConfirming);

        h.Game.PressKey(back);
        Assert.False(PopUp.ShowsControls);
        Assert.True(PopUp.IsOpen);
        h.Game.PressKey(Key.Right);
        h.Game.PressKey(Key.Enter);
        Assert.True(PopUp.IsConfirming); // the reset question, beside the Controls button
    }
}
