using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using Xunit;
using ReplayFile = SushiCounter.Game.Replay.Replay;

namespace SushiCounter.Game.Tests.Replay;

public sealed class ReplayFormatTests
{
    /// <summary>A replay with one of everything the format holds.</summary>
    private static ReplayFile Everything()
    {
        var frames = new List<ReplayFrames.Frame>
        {
            new(1f / 60f, new() { new(ReplayFrames.ScreenSize, default, default, 540, 960) }),
            new(1f / 60f, new() { ReplayFrames.Event.Of(new InputEvent(EventKind.Press, new Vector2(270.5f, 811.25f), default)) }),
            new(0.0171f, new() { ReplayFrames.Event.Of(new InputEvent(EventKind.Move, new Vector2(280f, 800f), default)) }),
            new(0.0162f, new() { ReplayFrames.Event.Of(new InputEvent(EventKind.Release, new Vector2(281f, 799f), default)) }),
            new(0.25f, new() { ReplayFrames.Event.Of(new InputEvent(EventKind.KeyHold, default, Key.Space)) }),
            new(0f, new() { ReplayFrames.Event.Of(new InputEvent(EventKind.KeyUp, default, Key.Space)), ReplayFrames.Event.Of(new InputEvent(EventKind.KeyDown, default, Key.P)) }),
            new(1f / 60f, new() { new(ReplayFrames.FocusLost, default, default, 0, 0), ReplayFrames.Event.Of(new InputEvent(EventKind.Cancel, default, default)) }),
            new(1f / 60f, new()),
        };
        return new ReplayFile(
            new ReplayStart
            {
                GameVersion = "1.2.3+abc", ContentHash = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray(), Seed = ulong.MaxValue - 3,
                Level = 17, RecordedAtUnixMs = 1_766_000_000_000, BuiltInFrame = true, RandomState = 0x1234_5678_9ABC_DEF0,
                Clock = new FrameClockState(0.016f, 0.017f, 123.456, 130.5, 7777, 1f, 0.25f), ScreenWidth = 540, ScreenHeight = 960,
                Ads = AdsMode.Simulated, AdsStarted = true, AdCount = 2,
                AdsState = new AdsState(true, true, false, new[] { new AdsState.Held(0, "", 12.5), new AdsState.Held(2, "rewardedVideo", 99.25) }),
                Progress = new[] { new SavedEntry("Coins", 250, null), new SavedEntry("PreviousOpenTime", 0, "638000000000000000"), new SavedEntry("Item3Level", -1, null) },
                Held = new Input.Held(true, new Vector2(12.5f, 900.25f), 1UL << (int)Key.Space | 1UL << (int)Key.Right | 1UL << (int)Key.L, InputDevice.Pad),
            },
            ReplayFrames.WriteAll(frames), frames.Count,
            new[] { new Checkpoint(0, 0, 0, 0, 42), new Checkpoint(3, 12, 1, 1, 7, new LevelView(1, 2, 3, 4)), new Checkpoint(7, 12, 1, 2, uint.MaxValue, new LevelView(uint.MaxValue, 0, 99, 5)) },
            new ReplayOutcome(ReplayEnd.Left, 0, 12, 1, "System.InvalidOperationException: boom\n   at Somewhere()"));
    }

    [Fact]
    public void Every_field_comes_back_from_the_file_as_it_was_written()
    {
        ReplayFile written = Everything();
        byte[] file = ReplayFormat.Write(written);
        ReplayFile read = ReplayFormat.Read(file);

        Assert.Equivalent(written.Start, read.Start, strict: true);
        Assert.Equal(written.FrameBytes, read.FrameBytes);
        Assert.Equal(written.Checkpoints, read.Checkpoints);
        Assert.Equal(written.Outcome, read.Outcome);
        Assert.Equal(file, ReplayFormat.Write(read));
        List<ReplayFrames.Frame> frames = ReplayFrames.ReadAll(read.FrameBytes, read.FrameCount);
        List<ReplayFrames.Frame> expected = ReplayFrames.ReadAll(written.FrameBytes, written.FrameCount);
        Assert.Equal(expected.Select(f => f.Step), frames.Select(f => f.Step));
        Assert.Equal(expected.SelectMany(f => f.Events), frames.SelectMany(f => f.Events));
    }

    [Fact]
    public void A_frame_at_the_same_step_with_no_input_takes_one_byte()
    {
        var writer = new ReplayFrames.Writer();
        writer.EndFrame(1f / 60f);
        int first = writer.Length;
        for (int i = 0; i < 1000; i++) writer.EndFrame(1f / 60f);
        Assert.Equal(first + 1000, writer.Length);
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(int.MaxValue + 1L)]
    [InlineData(long.MaxValue)]
    public void A_start_clock_whose_frame_count_no_window_reaches_is_refused(long frameCount)
    {
        ReplayFile written = Everything();
        ReplayFile edited = written with { Start = written.Start with { Clock = written.Start.Clock with { FrameCount = frameCount } } };
        ReplayFormatException e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(ReplayFormat.Write(edited)));
        Assert.Contains("the clock it starts from is not a time", e.Message);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "not a replay", _ => "PNG\r\nnot this"u8.ToArray() },
        { "another format version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        { "cut after the head", b => b[..40] },
        { "cut in half", b => b[..(b.Length / 2)] },
        { "last byte gone", b => b[..^1] },
        { "a byte flipped in the packed body", b => { var c = (byte[])b.Clone(); c[^5] ^= 0x40; return c; } },
        { "the checksum changed", b => { var c = (byte[])b.Clone(); c[10] ^= 1; return c; } },
        { "garbage added", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_truncated_file_is_one_line_naming_the_file(string what, Func<byte[], byte[]> damage)
    {
        string path = Path.Combine(Path.GetTempPath(), $"sushi-replay-{Environment.ProcessId}-{what.Replace(' ', '-')}.scrp");
        File.WriteAllBytes(path, damage(ReplayFormat.Write(Everything())));
        try
        {
            ReplayFormatException e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Load(path));
            Assert.StartsWith(path + ": ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("", "the replay file's name is empty")]
    [InlineData("   ", "the replay file's name is empty")]
    [InlineData("{temp}", "that is a folder, not a replay file")]
    [InlineData("{temp}/no-such-replay.scrp", "no such replay file")]
    [InlineData("/dev/zero", "far too big for a replay")] // reports no length and never ends
    public void A_name_that_is_no_replay_file_is_one_line_saying_so(string name, string says)
    {
        string path = name.Replace("{temp}", Path.TrimEndingDirectorySeparator(Path.GetTempPath()));
        ReplayFormatException e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Load(path));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public async Task A_pipe_in_a_replays_place_is_one_line_without_waiting_for_a_writer()
    {
        string path = Path.Combine(Path.GetTempPath(), $"pipe-{Guid.NewGuid():N}.scrp");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
        try
        {
            var load = Task.Run(() => Assert.Throws<ReplayFormatException>(() => ReplayFormat.Load(path)));
            Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(60))) == load, "reading a pipe waited for a writer");
            Assert.Contains("a pipe, not a plain file", (await load).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Bodies_that_pass_the_checksum_but_lie_inside_are_refused_as_replays_not_crashes()
    {
        // Whatever the body says, reading it is a replay error or a replay: checked field by field past a valid checksum.
        byte[] good = ReplayFormat.Write(Everything());
        var random = new Random(5);
        for (int trial = 0; trial < 300; trial++)
        {
            byte[] body = BodyOf(good);
            int flips = 1 + random.Next(3);
            for (int f = 0; f < flips; f++) body[random.Next(body.Length)] = (byte)random.Next(256);
            if (random.Next(4) == 0) body = body[..random.Next(body.Length)];
            byte[] file = Pack(body);
            try
            {
                ReplayFormat.Read(file);
            }
            catch (ReplayFormatException)
            {
            }
        }
    }

    [Fact]
    public void No_flipped_bit_anywhere_in_a_file_makes_the_reader_throw_anything_but_a_replay_error()
    {
        byte[] good = ReplayFormat.Write(Everything());
        var escaped = new List<string>();
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] damaged = (byte[])good.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                ReplayFormat.Read(damaged);
            }
            catch (ReplayFormatException)
            {
            }
            catch (Exception e)
            {
                escaped.Add($"bit {bit}: {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(escaped.Count == 0, $"{escaped.Count} of {good.Length * 8} flips escaped the reader, the first: {escaped.FirstOrDefault()}");
    }

    [Fact]
    public void Random_bytes_behind_a_valid_head_are_a_replay_error()
    {
        var random = new Random(11);
        for (int trial = 0; trial < 200; trial++)
        {
            byte[] packed = new byte[1 + random.Next(2000)];
            random.NextBytes(packed);
            using var file = new MemoryStream();
            file.Write("SCRP"u8);
            file.Write(BitConverter.GetBytes(ReplayFormat.Version));
            file.Write(System.Security.Cryptography.SHA256.HashData(packed));
            file.Write(BitConverter.GetBytes((uint)packed.Length));
            file.Write(packed);
            Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(file.ToArray()));
        }
    }

    [Fact]
    public void A_file_of_another_format_version_is_said_to_be_made_by_another_version_not_damaged()
    {
        byte[] file = ReplayFormat.Write(Everything());
        BitConverter.TryWriteBytes(file.AsSpan(4), (ushort)(ReplayFormat.Version - 1));

        ReplayFormatException e = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(file));

        Assert.True(e.OtherVersion);
        Assert.StartsWith($"made by another version of Sushi Counter (replay format {ReplayFormat.Version - 1}", e.Message);
    }

    private static byte[] BodyOf(byte[] file)
    {
        using var brotli = new System.IO.Compression.BrotliStream(new MemoryStream(file[42..]), System.IO.Compression.CompressionMode.Decompress);
        using var body = new MemoryStream();
        brotli.CopyTo(body);
        return body.ToArray();
    }

    private static byte[] Pack(byte[] body)
    {
        using var file = new MemoryStream();
        file.Write("SCRP"u8);
        file.Write(BitConverter.GetBytes(ReplayFormat.Version));
        file.Write(System.Security.Cryptography.SHA256.HashData(body));
        file.Write(new byte[4]);
        using (var brotli = new System.IO.Compression.BrotliStream(file, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) brotli.Write(body);
        byte[] bytes = file.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(38), (uint)(bytes.Length - 42));
        return bytes;
    }
}
