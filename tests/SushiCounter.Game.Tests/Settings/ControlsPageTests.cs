using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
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
        Assert.Contains(rows, r => r.pad == "LB + Left Up Right X Y B");
        h.Game.Step();
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.Equal(rows[i].action, Page.Find($"Action{i}")!.GetComponent<UIText>()!.Text);
            Assert.Equal(rows[i].keys, Page.Find($"Keys{i}")!.GetComponent<UIText>()!.Text);
            // The pad's buttons in the row's order, each as its generic glyph before any pad was used.
            string[] buttons = ControlsPadColumn.Words(rows[i].pad).Where(ControlsPadColumn.Buttons.ContainsKey).ToArray();
            Assert.Equal(buttons, Glyphs(i).Select(g => g.Parent!.Name));
            Assert.All(Glyphs(i), g => Assert.Equal(h.Assets.GetSprite(PadGlyphs.SpriteName(ControlsPadColumn.Buttons[g.Parent!.Name],
                PadFamily.Generic)), g.GetComponent<UIImage>()!.Sprite));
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

    // The glyphs shown in a row of the pad column, left to right.
    private GameObject[] Glyphs(int row) =>
        Page.Find($"Pad{row}")!.Find("Buttons")!.Children.Where(c => c.Find("Glyph") is { ActiveSelf: true }).Select(c => c.Find("Glyph")!).ToArray();

    [Theory]
    [InlineData(PadFamily.Xbox)]
    [InlineData(PadFamily.PlayStation)]
    [InlineData(PadFamily.Nintendo)]
    public void The_pad_column_follows_the_family_of_the_pad_used_last_while_the_page_is_open(PadFamily family)
    {
        h.Game.PressKey(Key.S);
        PopUp.OpenControls();
        h.Game.Step();
        int row = StationRow();
        Assert.Equal("prompt/generic_shoulder_left", Glyphs(row)[0].GetComponent<UIImage>()!.Sprite!.Name);

        h.Game.Platform.PadFamily = family;
        h.Game.Step();
        Assert.Equal(PadGlyphs.SpriteName(Key.PadLeftShoulder, family), Glyphs(row)[0].GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal(PadGlyphs.SpriteName(Key.PadB, family), Glyphs(row)[^1].GetComponent<UIImage>()!.Sprite!.Name);
        // The joiner is written out between the shoulder and the thumb's buttons.
        Assert.Equal("+", Page.Find($"Pad{row}")!.Find("Buttons")!.Find("Joiner")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void A_button_without_a_glyph_shows_its_name_instead()
    {
        var column = h.Scene.Create("Column").AddComponent<ControlsPadColumn>();
        column.Take(new PadGlyphs(new SceneKit(new Assets())));
        column.AddRow(column.GameObject, "LT + X", 34f, new TextStyle(28, Color.Black));
        h.Game.Step();
        GameObject x = column.GameObject.Find("X")!;
        Assert.False(x.Find("Glyph")!.ActiveSelf);
        Assert.True(x.Find("Name")!.ActiveSelf);
        Assert.Equal("X", x.Find("Name")!.GetComponent<UIText>()!.Text);
    }

    private int StationRow()
    {
        IReadOnlyList<ControlRow> rows = GameContent.Load(GameApp.FindContentRoot()).Controls.rows;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].pad.StartsWith("LB", StringComparison.Ordinal)) return i;
        throw new Xunit.Sdk.XunitException("no station row in controls.json");
    }
}
