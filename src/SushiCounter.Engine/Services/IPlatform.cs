namespace SushiCounter.Engine;

/// <summary>What the game asks of the device besides drawing, sound and the store.</summary>
public interface IPlatform
{
    /// <summary>The device's local date and time in ticks of 100 ns since the start of year 1.</summary>
    long LocalTicks { get; }

    void Vibrate();

    bool IsNetworkReachable { get; }

    /// <summary>Opens a link in the system's viewer; returns false when it was refused or failed.</summary>
    bool OpenLink(string url);

    string ApplicationIdentifier { get; }

    void Quit();

    /// <summary>The family of the pad the player used last, for its prompts' glyphs; a generic pad where none is known.</summary>
    PadFamily PadFamily => PadFamily.Generic;
}

/// <summary>
/// A platform for tests and headless runs: every call is recorded, nothing leaves the process. Links are judged as
/// the desktop judges them: those it would refuse, and every one while <see cref="NoLinkViewer"/> is set, land in
/// <see cref="RefusedLinks"/>.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    public long LocalTicks { get; set; } = new DateTime(2026, 1, 1, 9, 0, 0).Ticks;
    public bool IsNetworkReachable { get; set; }
    public string ApplicationIdentifier { get; set; } = "com.sushicounter.game";
    public int Vibrations { get; private set; }
    public List<string> OpenedLinks { get; } = new();
    public List<string> RefusedLinks { get; } = new();
    public bool QuitRequested { get; private set; }
    public PadFamily PadFamily { get; set; }

    /// <summary>Nothing on this machine opens links: every one fails, as xdg-open fails without a viewer for it.</summary>
    public bool NoLinkViewer { get; set; }

    public void Vibrate() => Vibrations++;

    public bool OpenLink(string url)
    {
        if (NoLinkViewer || !Links.IsOpenable(url))
        {
            RefusedLinks.Add(url);
            return false;
        }
        OpenedLinks.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
