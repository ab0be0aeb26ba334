namespace SushiCounter.Game.Save;

/// <summary>One saved value as a replay carries it: its key, and its number or its text.</summary>
public readonly record struct SavedEntry(string Key, int Number, string? Text);
