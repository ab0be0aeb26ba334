using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Shell;
using SushiCounter.Game.Tests.Content;

namespace SushiCounter.Game.Tests.Shell;

/// <summary>The title, loading and selection screens are laid out by their layout files, and share one curtain.</summary>
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly ContentCopy copy = new();

    public void Dispose() => copy.Dispose();

    /// <summary>The content with one value of a data file set anew.</summary>
    private GameContent ContentWith(string file, string path, string json)
    {
        copy.Set(file, path, json);
        return copy.Load();
    }

    private static void Build(GameHarness h, string scene, GameContent content)
    {
        var kit = new SceneKit(h.Assets);
        h.Game.Start(scene, s =>
        {
            if (scene == TitleSceneBuilder.Name) TitleSceneBuilder.Build(s, kit, content, GameApp.TitleCharacters);
            else if (scene == LoadingScene.SceneName) LoadingSceneBuilder.Build(s, kit, content);
            else SelectionSceneBuilder.Build(s, kit, content);
        });
    }

    /// <summary>What each case looks at on the built screen.</summary>
    private static float Measure(GameHarness h, string what) => what switch
    {
        "logo y" => h.Find("Canvas/Logo").LocalPosition.Y,
        "play button width" => h.Find("Canvas/PlayButton").GetComponent<UIRect>()!.Size.X,
        "cloud scale" => h.Find("Stage/Character1/Cloud").LocalScale.X,
        "icon start x" => h.Find("Canvas/LoadingBarBack/Icon").LocalPosition.X,
        "icon end x" => h.Component<LoadingScene>().endingPosition,
        "percentage font size" => h.Find("Canvas/Percentage").GetComponent<UIText>()!.FontSize,
        "tile pitch" => h.Find("Canvas/Levels/Level2").LocalPosition.X - h.Find("Canvas/Levels/Level1").LocalPosition.X,
        "back button width" => h.Find("Canvas/TopBar/BackButton").GetComponent<UIRect>()!.Size.X,
        "tile star pitch" => h.Find("Canvas/Levels/Level1/Stars/Star (2)").LocalPosition.X - h.Find("Canvas/Levels/Level1/Stars/Star (1)").LocalPosition.X,
        "locked tint red" => h.Find("Canvas/Levels/Level2").GetComponent<UIButton>()!.Colors.Disabled.R,
        "closing popup length" => h.Component<SelectionScene>().MenuPopUp!.GetComponent<Animator>()!
            .FindState("SelectionScenePopUpAnimaiton_Closing")!.Clip!.Length,
        "curtain closing length" => h.Component<SplashController>().closingAnimation!.Length,
        _ => throw new ArgumentException(what),
    };

    public static TheoryData<string, string, string, string, string, float> MovedValues => new()
    {
        { "layout_title.json", "logo/y", "300", TitleSceneBuilder.Name, "logo y", 300f },
        { "layout_title.json", "playButton/width", "200", TitleSceneBuilder.Name, "play button width", 200f },
        { "layout_title.json", "cloudScale", "2", TitleSceneBuilder.Name, "cloud scale", 2f },
        { "layout_loading.json", "icon/x", "-200", LoadingScene.SceneName, "icon start x", -200f },
        { "layout_loading.json", "iconEndX", "250", LoadingScene.SceneName, "icon end x", 250f },
        { "layout_loading.json", "percentageStyle/fontSize", "30", LoadingScene.SceneName, "percentage font size", 30f },
        { "layout_selection.json", "cellPitch", "150", SelectionSceneBuilder.Name, "tile pitch", 150f },
        { "layout_selection.json", "backButton/width", "90", SelectionSceneBuilder.Name, "back button width", 90f },
        { "layout_selection.json", "tileStarPitch", "70", SelectionSceneBuilder.Name, "tile star pitch", 70f },
        { "layout_selection.json", "lockedTint", "\"#FF0000\"", SelectionSceneBuilder.Name, "locked tint red", 1f },
        { "layout_selection.json", "popupClosing/shrinkSeconds", "0.2", SelectionSceneBuilder.Name, "closing popup length", 0.3f },
        { "layout_shell.json", "curtain/closingSeconds", "0.9", SelectionSceneBuilder.Name, "curtain closing length", 0.9f },
    };

    [Theory]
    [MemberData(nameof(MovedValues))]
    public void A_value_changed_in_a_layout_file_changes_its_screen(string file, string path, string json, string scene, string what, float expected)
    {
        var h = new GameHarness();
        Build(h, scene, copy.Load());
        Assert.NotEqual(expected, Measure(h, what), 3);

        Build(h, scene, ContentWith(file, path, json));
        Assert.Equal(expected, Measure(h, what), 3);
    }

    [Theory]
    [InlineData(TitleSceneBuilder.Name)]
    [InlineData(SelectionSceneBuilder.Name)]
    [InlineData(GameplaySceneBuilder.Name)]
    public void Every_scene_with_a_curtain_draws_the_one_of_the_shell_layout(string scene)
    {
        // A scene change closes one scene's curtain and opens the next one's: any difference shows as a jump.
        CurtainLayout shared = copy.Load().ShellLayout.Curtain;
        var h = new GameHarness();
        LevelSelectionButton.selectedLevelNumber = 1;
        h.Start(scene);
        SplashController splash = h.Component<SplashController>();
        Assert.Equal(shared.OpeningSeconds, splash.openingAnimation!.Length);
        Assert.Equal(shared.ClosingSeconds, splash.closingAnimation!.Length);
        Color drawn = h.Find("SplashCanvas/Curtain").GetComponent<UIImage>()!.Color;
        Assert.Equal((shared.Colour.R, shared.Colour.G, shared.Colour.B), (drawn.R, drawn.G, drawn.B));
    }
}
