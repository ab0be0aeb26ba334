using System.Diagnostics;
using SushiCounter.Engine;

namespace SushiCounter.Desktop.Tests;

public sealed class DesktopPlatformTests
{
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> started = new();
    private readonly DesktopPlatform platform;

    public DesktopPlatformTests() => platform = new DesktopPlatform(log, info =>
    {
        started.Add(info);
        return true;
    });

    [Theory]
    [InlineData("https://example.com/sushi?x=1&y=2")]
    [InlineData("http://example.com")]
    [InlineData("market://details?id=com.sushicounter.game")]
    // Characters a shell would act on but a URI may hold: harmless, since no shell ever sees the link.
    [InlineData("https://promo.example/r?a=1;b=$(id)&c='x'*!")]
    public void WebAndStoreLinksGoToXdgOpenAsOneArgument(string url)
    {
        Assert.True(platform.OpenLink(url));
        ProcessStartInfo info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("smb://server/share")]
    [InlineData("https://promo.example/`touch /tmp/pwned`")]
    [InlineData("https://promo.example/a b")]
    [InlineData("https://promo.example/\"|sh")]
    [InlineData("https://promo.example/x>~/.bashrc")]
    [InlineData("https://promo.example/\\..\\")]
    [InlineData("https://promo.example/{a}")]
    [InlineData("https://promo.example/caf\u00e9")]
    [InlineData("https://promo.example/a\tb")]
    [InlineData("https://")]
    public void EverythingElseIsRefusedAndLogged(string url)
    {
        Assert.False(platform.OpenLink(url));
        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.Contains("refused"));
    }

    [Fact]
    public void AViewerThatFailsToStartIsReportedNotThrown()
    {
        var failing = new DesktopPlatform(log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        Assert.False(failing.OpenLink("https://example.com"));
        Assert.Contains(log.Lines, l => l.Contains("could not open"));
    }

    [Fact]
    public void VibrateLeavesALogLine()
    {
        platform.Vibrate();
        Assert.Equal(["vibrate"], log.Lines);
    }

    [Fact]
    public void QuitLeavesTheGameLoop()
    {
        bool quit = false;
        platform.OnQuit = () => quit = true;
        platform.Quit();
        Assert.True(quit);
    }
}
