using System.Diagnostics;

namespace SushiCounter.Bench;

/// <summary>
/// The display the window runs use: the one already set in DISPLAY, else an Xvfb server started here for this run
/// (and stopped at the end), as CI does with xvfb-run. Null when neither can be had.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }
    public bool StartedHere => server != null;

    public static VirtualDisplay? Get(TextWriter log)
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) return new VirtualDisplay(current, null);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? xvfb;
            try
            {
                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
                xvfb = Process.Start(info);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                log.WriteLine("no DISPLAY and no Xvfb: the window figures are skipped");
                return null;
            }
            if (xvfb == null) return null;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.OutputDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !xvfb.HasExited && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            if (xvfb.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!xvfb.HasExited) xvfb.Kill();
                xvfb.Dispose();
                continue;
            }
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            log.WriteLine($"no DISPLAY: started Xvfb on :{n} for the window runs");
            return new VirtualDisplay($":{n}", xvfb);
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
    }
}
