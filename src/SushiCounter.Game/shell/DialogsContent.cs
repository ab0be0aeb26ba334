using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>What the dialog builders are made from: their texts and layout, this run's files, the click sound.</summary>
public sealed record DialogsContent(DialogTexts Texts, DialogsLayout Layout, PrivacyFiles Files, string ClickSound)
{
    public static DialogsContent Of(GameContent content, GameOptions options) =>
        new(content.Texts, content.DialogsLayout, PrivacyFiles.Of(options), content.Sounds.buttonClickSound);
}
