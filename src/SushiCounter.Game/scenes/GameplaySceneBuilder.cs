using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Scenes;

/// <summary>"3.GamePlayScene". For now it shows the chosen level and leads back to the level selection.</summary>
public static class GameplaySceneBuilder
{
    public const string Name = "3.GamePlayScene";

    public static void Build(Scene scene, SceneKit kit)
    {
        kit.Camera(scene);
        kit.WorldSprite(scene, null, "Background", "bg/gameplay", "Background", 0, Vector3.Zero);
        kit.WorldSprite(scene, null, "Counter", "kitchen/counter", "Counter", 0, new Vector3(0, -4.05f, 0));

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        GameObject title = UiFactory.Text(canvas, "LevelTitle", "Level " + LevelSelectionButton.selectedLevelNumber, 96,
            new Vector2(0.5f), new Vector2(0, 300), new Vector2(900, 140));
        UIText t = title.GetComponent<UIText>()!;
        t.OutlineColor = Color.FromHex("#3B2A20");
        t.OutlineWidth = 5;
        GameObject back = UiFactory.Button(canvas, "LevelsButton", kit.Sprite("ui/btn_levels"), null, new Vector2(0.5f), new Vector2(0, 0), new Vector2(220, 220));
        back.GetComponent<UIButton>()!.AddListener(() => Shell.SplashController.instance?.GoToScene(SelectionSceneBuilder.Name));
        kit.Curtain(scene);
    }
}
