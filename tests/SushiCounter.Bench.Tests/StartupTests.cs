namespace SushiCounter.Bench.Tests;

public class StartupTests
{
    // A PNG's first bytes and its end chunk; what lies between does not matter to the check.
    private static readonly byte[] Whole =
    [
        0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 4,
        0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82,
    ];

    public static TheoryData<string, byte[]?, bool> Files() => new()
    {
        { "no file yet", null, false },
        // What the game's check of the screenshot's path leaves for a moment at start.
        { "an empty file", [], false },
        { "a picture still being written", Whole[..^4], false },
        { "a whole picture", Whole, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_first_frame_counts_only_once_its_picture_is_whole(string name, byte[]? bytes, bool whole)
    {
        string path = Path.Combine(Path.GetTempPath(), $"bench-shot-{Environment.ProcessId}-{name.Replace(' ', '-')}.png");
        try
        {
            if (bytes != null) File.WriteAllBytes(path, bytes);
            Assert.Equal(whole, StartupBench.WholePng(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
