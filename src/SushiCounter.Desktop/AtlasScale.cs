namespace SushiCounter.Desktop;

/// <summary>
/// Which atlas set the window draws from: the half-resolution one while the game's view is up to about 1080 px tall
/// (its pictures are made for a 960 px view, so nothing is lost), the full one above. Chosen when the first scene is
/// drawn and again whenever the view's height moves well past the line, so dragging the window's edge about the line
/// does not reload the pictures back and forth.
/// </summary>
internal sealed class AtlasScale
{
    /// <summary>The tallest view drawn from the half set when the choice is first made.</summary>
    public const int HalfUpTo = 1080;

    /// <summary>How far past the line the view must go before the set changes.</summary>
    public const int Margin = 120;

    private bool? half;

    /// <summary>Whether the half set is the one in use; false before the first choice.</summary>
    public bool Half => half == true;

    /// <summary>Follows the view's height; true when the set changed (or was chosen for the first time).</summary>
    public bool Follow(int viewHeight)
    {
        bool next = half switch
        {
            null => viewHeight <= HalfUpTo,
            true => viewHeight <= HalfUpTo + Margin,
            false => viewHeight <= HalfUpTo - Margin,
        };
        if (next == half) return false;
        half = next;
        return true;
    }
}
