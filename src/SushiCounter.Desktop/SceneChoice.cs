using SushiCounter.Game;
using SushiCounter.Game.Play;

namespace SushiCounter.Desktop;

/// <summary>
/// The scenes --scene offers, in the order the game goes through them, and the developers' page previews, which it
/// accepts by their exact name without offering them.
/// </summary>
internal static class SceneChoice
{
    public static readonly IReadOnlyList<string> Offered =
    [
        GameApp.FirstScene, Game.Shell.TitleSceneBuilder.Name, Game.Progress.SelectionSceneBuilder.Name,
        GameplaySceneBuilder.Name, Game.Sandbox.SandboxScene.Name,
    ];

    private static readonly IReadOnlyList<string> Unlisted = GameplaySceneBuilder.PreviewPages.Select(GameplaySceneBuilder.PreviewName).ToArray();

    public static bool Accepts(string name) => Offered.Contains(name) || Unlisted.Contains(name);

    public static string List => string.Join(", ", Offered);

    public static string Unknown(string name) => $"--scene: there is no scene named \"{name}\"; the scenes are: {List}";
}
