namespace SushiCounter.Engine;

/// <summary>Which links the game hands to the system's link opener: absolute web and store links, nothing else.</summary>
public static class Links
{
    public const int MaxLength = 2048;

    /// <summary>
    /// An absolute http or https link with a host, or a market link, written in plain URI characters only. Spaces,
    /// quotes, backticks, angle brackets, backslashes, braces, pipes, carets, control characters and anything beyond
    /// ASCII cannot stand unescaped in a URI, so a link holding one was not written as a link; it is refused rather
    /// than repaired.
    /// </summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char ch in url)
            if (ch <= ' ' || ch >= 0x7F || ch is '"' or '<' or '>' or '\\' or '^' or '`' or '{' or '|' or '}') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        return uri.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(uri.Host),
            "market" => true,
            _ => false,
        };
    }
}
