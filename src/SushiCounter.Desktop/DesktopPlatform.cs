using System.Diagnostics;
using System.Net.NetworkInformation;
using SushiCounter.Engine;

namespace SushiCounter.Desktop;

/// <summary>The desktop's answers to what the game asks of a phone.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the link viewer; tests hand in their own to see what would run.</param>
    public DesktopPlatform(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>What quitting does; the game sets it to leave its loop.</summary>
    public Action? OnQuit { get; set; }

    public long LocalTicks => DateTime.Now.Ticks;

    public void Vibrate() => log.Info("vibrate");

    public bool IsNetworkReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public string ApplicationIdentifier => "com.sushicounter.game";

    /// <summary>The family of the pad that pressed last; set by the window once it reads pads.</summary>
    public Func<PadFamily> PadFamilyNow { get; set; } = static () => PadFamily.Generic;

    public PadFamily PadFamily => PadFamilyNow();

    public void Quit() => OnQuit?.Invoke();

    /// <summary>
    /// Only web and store links are opened (<see cref="Links.IsOpenable"/>), and the link goes to xdg-open as a single
    /// argument with no shell in between, so text from a server can never become a command.
    /// </summary>
    public bool OpenLink(string url)
    {
        if (!Links.IsOpenable(url))
        {
            log.Warn($"refused to open link \"{LogText.Printable(url)}\": only absolute http, https and market links are opened");
            return false;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            if (start(info)) return true;
            log.Warn($"could not open link \"{url}\"");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"could not open link \"{url}\": {e.Message}");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using Process? p = Process.Start(info);
        return p != null;
    }
}
