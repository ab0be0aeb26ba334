namespace SushiCounter.Game.Content;

/// <summary>
/// The content the scenes are built from. Every scene registration reads <see cref="Current"/> when it builds its
/// scene, never earlier, so content reloaded while the game runs (<c>--watch</c>) reaches the next scene built.
/// </summary>
public sealed class LiveContent(GameContent first)
{
    /// <summary>The last content that loaded and checked cleanly. Read and replaced on the main thread only.</summary>
    public GameContent Current { get; private set; } = first;

    internal void Replace(GameContent next) => Current = next;
}
