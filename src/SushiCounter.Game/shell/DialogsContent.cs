using SushiCounter.Game.Content;

namespace SushiCounter.Game.Shell;

/// <summary>What the dialog builders are made from: their texts and layout, this run's files, the click sound.</summary>
public sealed record DialogsContent(DialogTexts Texts, DialogsLayout Layout, PrivacyFiles Files, string ClickSound)
{
    public static DialogsContent Of(GameContent content, PrivacyFiles? files) =>
        new(content.Texts, content.DialogsLayout, files ?? PrivacyFiles.Of(GameOptions.Default), content.Sounds.buttonClickSound);
}
