namespace SushiCounter.Game.Content;

/// <summary>
/// The authored content could not be read. Every message names the file, the entry and the field, for example
/// <c>content/data/levels.json: level 7: field "totalLevelTime": expected a whole number between 30 and 600, got "abc"</c>.
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(IReadOnlyList<string> errors)
        : base(errors.Count == 0 ? "content could not be loaded" : string.Join("\n", errors))
    {
        Errors = errors;
    }

    /// <summary>Every problem found, in the order the files were read; the first is the most direct one.</summary>
    public IReadOnlyList<string> Errors { get; }
}
