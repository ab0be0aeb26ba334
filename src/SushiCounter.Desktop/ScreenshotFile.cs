using System.Globalization;

namespace SushiCounter.Desktop;

/// <summary>Names a player's screenshot by the local date and time, never over one already there.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// sushi-counter-YYYYMMDD-HHMMSS.png in <paramref name="folder"/>; when that is taken (two in one second),
    /// the first free one of -2, -3 and so on.
    /// </summary>
    public static string Next(string folder, DateTime now, Func<string, bool> exists)
    {
        string stem = "sushi-counter-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path); n++) path = Path.Combine(folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png");
        return path;
    }
}
