using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Shell;

namespace SushiCounter.Game.Shell;

/// <summary>"1.MainScene": the title screen with its logo, a greeting character, the counter and the play button.</summary>
public static class TitleSceneBuilder
{
    public const string Name = "1.MainScene";

    // The cloud is drawn over the character's parts, its centre this far from the lower edge of the body (world units).
    private const int CloudOrder = 30;
    private const float CloudOverlap = -0.1f, CloudScale = 1.35f;

    public static void Build(Scene scene, SceneKit kit, int characters)
    {
        kit.Camera(scene);
        kit.WorldSprite(scene, null, "Background", "bg/title", "Background", 0, Vector3.Zero);
        GameObject counter = kit.WorldSprite(scene, null, "Counter", "kitchen/counter", "Counter", 0, new Vector3(0, -4f, 0));

        var cast = new GameObject[characters];
        for (int i = 0; i < characters; i++)
        {
            cast[i] = CharacterBuilder.Build(scene, kit, null, "Character" + (i + 1), $"customer/c{i + 1}", "Character_Layer", 10);
            cast[i].SetActive(false);
            // The greeting character rides a little cloud across the sky, which hides where its picture ends.
            Sprite body = kit.Sprite($"customer/c{i + 1}/body");
            float bottom = body.Pivot.Y * body.WorldSize.Y - body.WorldSize.Y;
            kit.WorldSprite(scene, cast[i], "Cloud", "fx/cloud", "Character_Layer", CloudOrder, new Vector3(0, bottom + CloudOverlap, 0), CloudScale);
        }

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        UiFactory.Image(canvas, "Logo", kit.Sprite("ui/logo"), new Vector2(0.5f, 0.5f), new Vector2(0, 240), new Vector2(900, 420))
            .GetComponent<UIImage>()!.PreserveAspect = true;
        GameObject play = UiFactory.Button(canvas, "PlayButton", kit.Sprite("ui/btn_play"), null, new Vector2(0.5f, 0.5f), new Vector2(0, -260), new Vector2(260, 260));
        var go = play.AddComponent<GoToNextSceneScript>();
        go.sceneName = SelectionSceneBuilder.Name;
        go.hit = kit.TapBurst(play);

        MainScene main = scene.Create("MainScene").AddComponent<MainScene>();
        main.arrayOfCharacters = cast;
        main.counterImage = counter.GetComponent<SpriteRenderer>();
        main.bgMusic = kit.MusicTemplate(scene, "music_menu");

        // The cross-promotion downloader: the player lingers here long enough for the server's answers to arrive.
        scene.Create("LoadImage").AddComponent<Services.LoadImage>();

        kit.Curtain(scene);
    }
}
