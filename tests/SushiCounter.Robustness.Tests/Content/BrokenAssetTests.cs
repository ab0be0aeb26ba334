using Xunit.Abstractions;

namespace SushiCounter.Robustness.Tests.Content;

/// <summary>
/// The built game on a copy of its pictures and sounds with one file spoiled: it must stop with one line that names
/// the file, a non-zero exit and no stack trace, before a window opens (the runs have no way to open one), rather than
/// drawing a flat colour, playing a sound cut short or failing later in the window.
/// </summary>
public sealed class BrokenAssetTests
{
    private static readonly Dictionary<string, string?> NoWindow = new()
    {
        ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = "no-such-video-driver", ["ALSOFT_DRIVERS"] = "null",
    };

    // A whole, valid PNG of one pixel.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    private readonly ITestOutputHelper output;

    public BrokenAssetTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Each spoiled file: which one, what it becomes (from its good bytes), and what the line must say.</summary>
    public static TheoryData<string, string, Func<byte[], byte[]>, string> Spoiled => new()
    {
        { "one-pixel atlas picture", "atlas/dish.png", _ => OnePixelPng, "1x1" },
        { "atlas picture cut short", "atlas/dish.png", b => b[..(b.Length / 2)], "cut short" },
        { "atlas picture that is text", "atlas/dish.png", _ => "not a picture\n"u8.ToArray(), "not a PNG" },
        { "sound cut short", "sound/button_click.wav", b => b[..(b.Length / 2)], "cut short" },
        { "sound with its header only", "sound/button_click.wav", b => b[..44], "cut short" },
        { "sound that is text", "sound/button_click.wav", _ => "not a sound\n"u8.ToArray(), "not a WAV" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_spoiled_picture_or_sound_stops_the_game_with_one_line_naming_the_file(string kind, string file, Func<byte[], byte[]> spoil, string says)
    {
        using var home = new TempFolder("badasset");
        string game = GameCopy.Make(home.Sub("game"), "atlas", "sound");
        string target = Path.Combine(game, "content", file);
        File.WriteAllBytes(target, spoil(File.ReadAllBytes(target)));

        Child.Result run = Child.Run(Path.Combine(game, "sushi-counter.dll"), home.Path,
            ["--frames", "30", "--level", "2", "--ads", "off", "--data-dir", home.Sub("saves")], NoWindow);
        output.WriteLine($"{kind}:\n{run}");

        Assert.True(run.ExitCode != 0, $"{kind}: the game did not stop\n{run}");
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains(target, line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("   at ", run.Error + run.Output);
    }
}
