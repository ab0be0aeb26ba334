using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Progress;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kit;
using SushiCounter.Game.Settings;

namespace SushiCounter.Game.Shell;

/// <summary>"1.MainScene": the title screen with its logo, a greeting character, the counter and the play button.</summary>
public static class TitleSceneBuilder
{
    public const string Name = "1.MainScene";

    // The characters' parts are drawn from this order up; the cloud over all of them.
    private const int CharacterOrder = 10, CloudOrder = 30;

    // Where the counter waits until the title's controller sets it down on the screen's bottom edge.
    private const float CounterStartY = -4f;

    public static void Build(Scene scene, SceneKit kit, GameContent content, int characters, PrivacyFiles? files = null)
    {
        TitleLayout layout = content.TitleLayout;
        kit.Camera(scene, layout.Background);
        kit.WorldSprite(scene, null, "Background", "bg/title", "Background", 0, Vector3.Zero);
        GameObject counter = kit.WorldSprite(scene, null, "Counter", "kitchen/counter", "Counter", 0, new Vector3(0, CounterStartY, 0), layout.CounterScale);

        // The cast walks on a stage of its own, which a squat screen lowers under the top of the sky.
        GameObject stage = scene.Create("Stage");
        var cast = new GameObject[characters];
        for (int i = 0; i < characters; i++)
        {
            cast[i] = CharacterBuilder.Build(scene, kit, stage, "Character" + (i + 1), $"customer/c{i + 1}", "Character_Layer", CharacterOrder);
            cast[i].SetActive(false);
            // The greeting character rides a little cloud across the sky, which hides where its picture ends.
            Sprite body = kit.Sprite($"customer/c{i + 1}/body");
            float bottom = body.Pivot.Y * body.WorldSize.Y - body.WorldSize.Y;
            kit.WorldSprite(scene, cast[i], "Cloud", "fx/cloud", "Character_Layer", CloudOrder, new Vector3(0, bottom + layout.CloudY, 0), layout.CloudScale);
        }

        GameObject canvas = kit.Canvas(scene, "Canvas", 0);
        UiFactory.Image(canvas, "Logo", kit.Sprite("ui/logo"), new Vector2(0.5f, 0.5f), layout.Logo.At, layout.Logo.Size)
            .GetComponent<UIImage>()!.PreserveAspect = true;
        GameObject play = UiFactory.Button(canvas, "PlayButton", kit.Sprite("ui/btn_play"), null, new Vector2(0.5f, 0.5f), layout.PlayButton.At, layout.PlayButton.Size);
        var go = play.AddComponent<GoToNextSceneScript>();
        go.sceneName = SelectionSceneBuilder.Name;
        go.hit = kit.TapBurst(play);

        MainScene main = scene.Create("MainScene").AddComponent<MainScene>();
        main.arrayOfCharacters = cast;
        main.counterImage = counter.GetComponent<SpriteRenderer>();
        main.bgMusic = kit.MusicTemplate(scene, content.Sounds.menuMusic);
        main.Take(stage, layout.WalkFrom, layout.WalkTo, layout.WalkSeconds, layout.WalkRoom);

        SettingsParts settings = SettingsBuilder.Build(scene, kit, content);
        GameObject gear = SettingsBuilder.Gear(kit, canvas, content.SettingsLayout.TitleGear, new Vector2(0f, 1f), settings.PopUp);
        // The quit popup and the privacy page hide the gear with the screen's other buttons.
        TitleDialogsBuilder.Build(scene, kit, DialogsContent.Of(content, files), [play, gear]);

        // The cross-promotion downloader: the player lingers here long enough for the server's answers to arrive.
        scene.Create("LoadImage").AddComponent<Promo.LoadImage>();

        CurtainBuilder.Build(scene, kit, content.ShellLayout.Curtain);
    }
}
