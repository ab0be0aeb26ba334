using System.Globalization;

namespace SushiCounter.Bench;

/// <summary>
/// Taking turns with the other window of a pair: a child says on standard output that it is waiting and reads a line
/// from standard input before it goes on, so only one of the two draws at a time. Also the child's own report of its
/// frames, written when it is done.
/// </summary>
public static class Turns
{
    public const string Waiting = "@@turn-wait", Done = "@@turn-done";

    /// <summary>Blocks until the benchmark says go; false when it closed the line (stop).</summary>
    public static bool Wait()
    {
        Console.Out.WriteLine(Waiting);
        Console.Out.Flush();
        return Console.In.ReadLine() != null;
    }

    public static void SayDone()
    {
        Console.Out.WriteLine(Done);
        Console.Out.Flush();
    }

    /// <summary>Frames in each turn when a run of <paramref name="lastFrame"/> frames is split in <paramref name="pairs"/>.</summary>
    public static int TurnLength(int lastFrame, int pairs) => (lastFrame + pairs - 1) / pairs;

    /// <summary>Turns each side really takes (the last one may be short, and rounding can leave one fewer).</summary>
    public static int TurnCount(int lastFrame, int pairs) => (lastFrame + TurnLength(lastFrame, pairs) - 1) / TurnLength(lastFrame, pairs);

    /// <summary>Frames at which a run of <paramref name="lastFrame"/> frames split in <paramref name="pairs"/> waits for its turn.</summary>
    public static bool IsTurnStart(long frame, int lastFrame, int pairs)
    {
        int length = TurnLength(lastFrame, pairs);
        return frame >= 1 && frame <= lastFrame && (frame - 1) % length == 0;
    }

    /// <summary>Reports carry NaN for the frames left out.</summary>
    public static readonly System.Text.Json.JsonSerializerOptions Json = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>CPU time this process has used so far, every thread (user and system), in ms; the software rasteriser's threads included.</summary>
    public static double ProcessCpuMs()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>This process's peak resident memory in MB (the kernel's high-water mark).</summary>
    public static double PeakResidentMb()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}

/// <summary>
/// What a window child measured, frame by frame (index = frame number; excluded frames are NaN): the whole frame, and
/// its drawing alone (from the end of the update to the end of the sprite batch, before the frame is presented), and
/// the bytes the main thread allocated since the frame before; the process's CPU time in each of its turns (every
/// thread, the wait left out) and each frame's overdraw (screens of area its quads cover). Sprites, texts and hashes
/// are the picture meant (the plain way, as the game's renderer shows them to its observer); glyphs, sprites drawn and
/// overdraw are what the program really drew.
/// </summary>
public sealed record WindowReport(double[] FrameMs, double[] DrawMs, long[] Bytes, int[] Sprites, int[] Glyphs, ulong[] Hashes, double BytesPerFrame, double PeakRssMb,
    int Diverged, int DrawListMismatches, long LoadBytes)
{
    public double[] TurnCpuMs { get; init; } = [];
    public double[] Overdraw { get; init; } = [];
    /// <summary>The length of each frame's draw list (the game's side only).</summary>
    public int[] DrawCommands { get; init; } = [];
    /// <summary>Lines of text given to the font, each outline copy once: the picture meant, as <see cref="Sprites"/> is.</summary>
    public int[] Texts { get; init; } = [];
    /// <summary>Quads really drawn (the game leaves out what a later opaque picture covers); the bare window draws every sprite.</summary>
    public int[] SpritesDrawn { get; init; } = [];
}
