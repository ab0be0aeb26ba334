using SushiCounter.Engine;

namespace SushiCounter.Game.Promo;

/// <summary>
/// The cross-promotion server's answers to the title screen's latest ask, kept for the whole run across scene changes.
/// A plain object, made the first time it is asked for; each answer stays empty until its request succeeds, and
/// every new ask starts from empty (see <see cref="Forget"/>).
/// </summary>
public sealed class GameManager
{
    public static GameManager? instance;

    static GameManager() => AppRun.OnReset(() => instance = null);

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>The promoted game's picture; only ever one that decoded.</summary>
    public Texture? texture;

    /// <summary>The promoted game's store link, as received.</summary>
    public string? link;

    /// <summary>The server's permission text; the card may show only when it is exactly "true".</summary>
    public string? boolyesno;

    /// <summary>Drops all three answers: an ask that fails must not leave an earlier ask's permission and link standing.</summary>
    public void Forget()
    {
        texture = null;
        link = null;
        boolyesno = null;
    }
}
