using SushiCounter.Engine;
using SushiCounter.Game.Ads;
using SushiCounter.Game.Replay;
using SushiCounter.Game.Save;
using Xunit;
using ReplayFile = SushiCounter.Game.Replay.Replay;

namespace SushiCounter.Game.Tests.Replay;

public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"sushi-replays-{Guid.NewGuid():N}");
    private readonly List<string> warnings = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static ReplayFile Play(int level, ReplayEnd end, int stars, int coins, string? exception = null, int padding = 0)
    {
        var frames = new ReplayFrames.Writer();
        var random = new Random(coins + level);
        // Input that does not pack away, so a test can make big files.
        for (int i = 0; i < padding; i++)
        {
            frames.Add(ReplayFrames.Event.Of(new InputEvent(EventKind.Move, new System.Numerics.Vector2(random.NextSingle() * 540, random.NextSingle() * 960), default)));
            frames.EndFrame(random.NextSingle() / 30f);
        }
        frames.EndFrame(1f / 60f);
        return new ReplayFile(new ReplayStart
        {
            GameVersion = "t", ContentHash = new byte[32], Seed = 1, Level = level, RecordedAtUnixMs = 0, BuiltInFrame = false, RandomState = 1,
            Clock = new FrameClockState(0, 0, 0, 0, 0, 1f, 0.25f), ScreenWidth = 540, ScreenHeight = 960, Ads = AdsMode.Off, AdsState = AdsState.None, AdsStarted = false, AdCount = 0,
            Progress = Array.Empty<SavedEntry>(),
        }, frames.ToArray(), frames.FrameCount, Array.Empty<Checkpoint>(), new ReplayOutcome(end, stars, coins, coins / 10, exception));
    }

    [Theory]
    [InlineData(ReplayEnd.Won, 1, 10, ReplayEnd.Left, 0, 500, true)]   // any win beats a try that was not one
    [InlineData(ReplayEnd.Won, 3, 10, ReplayEnd.Won, 2, 500, true)]    // then stars
    [InlineData(ReplayEnd.Won, 2, 90, ReplayEnd.Won, 2, 80, true)]     // then coins
    [InlineData(ReplayEnd.Won, 2, 80, ReplayEnd.Won, 2, 80, false)]    // a tie keeps the older
    [InlineData(ReplayEnd.Lost, 0, 40, ReplayEnd.Left, 0, 30, true)]   // a level not won keeps its best try
    [InlineData(ReplayEnd.Left, 0, 40, ReplayEnd.Won, 1, 5, false)]
    public void A_levels_best_replay_is_its_best_result(ReplayEnd end, int stars, int coins, ReplayEnd oldEnd, int oldStars, int oldCoins, bool replaces)
    {
        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            library.Add(Play(4, oldEnd, oldStars, oldCoins), new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc));
            library.Add(Play(4, end, stars, coins), new DateTime(2026, 1, 1, 10, 5, 0, DateTimeKind.Utc));
            Assert.Equal(Path.Combine(folder, ReplayLibrary.BestName(4)), library.BestFor(4));
            Assert.Null(library.BestFor(5));
        }
        ReplayOutcome best = ReplayFormat.Load(Path.Combine(folder, ReplayLibrary.BestName(4))).Outcome;
        Assert.Equal(replaces ? coins : oldCoins, best.Coins);
        Assert.Equal(2, Directory.GetFiles(folder, "level-04-*.scrp").Length);
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    [Fact]
    public void A_crash_report_is_kept_but_never_becomes_the_best()
    {
        using (var library = new ReplayLibrary(folder, warnings.Add))
            library.Add(Play(2, ReplayEnd.Left, 0, 999, exception: "System.Exception: boom"), DateTime.UtcNow);
        Assert.Single(Directory.GetFiles(folder, "level-02-*.scrp"));
        Assert.False(File.Exists(Path.Combine(folder, ReplayLibrary.BestName(2))));
    }

    [Fact]
    public void The_newest_plays_and_every_best_are_kept_and_the_rest_go()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            for (int i = 0; i < ReplayLibrary.KeepRecent + 15; i++)
                library.Add(Play(1 + i % 30, i % 2 == 0 ? ReplayEnd.Won : ReplayEnd.Lost, 1, i), start.AddMinutes(i));
        }
        string[] plays = Directory.GetFiles(folder, "level-*.scrp");
        Assert.Equal(ReplayLibrary.KeepRecent, plays.Length);
        // The oldest ones went: the first fifteen minutes' files are gone.
        Assert.DoesNotContain(plays, p => p.Contains("-20260301-120000-"));
        Assert.Contains(plays, p => p.Contains("-20260301-130400-"));
        Assert.Equal(30, Directory.GetFiles(folder, ReplayLibrary.BestPrefix + "*.scrp").Length);
        // Every best survives, even those whose play file was pruned.
        using var again = new ReplayLibrary(folder, warnings.Add);
        for (int level = 1; level <= 30; level++) Assert.NotNull(again.BestFor(level));
    }

    [Fact]
    public void The_folder_never_holds_more_than_the_cap()
    {
        // Each play a few hundred kilobytes: far fewer than fifty fit under the cap.
        using (var library = new ReplayLibrary(folder, warnings.Add))
            for (int i = 0; i < 90; i++) library.Add(Play(3, ReplayEnd.Lost, 0, i, padding: 40_000), new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc).AddSeconds(i));
        long total = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, ReplayLibrary.MaxTotalBytes);
        Assert.InRange(Directory.GetFiles(folder, "level-*.scrp").Length, 2, ReplayLibrary.KeepRecent - 1);
    }

    [Fact]
    public void Bests_put_aside_by_a_reset_are_kept_under_its_name_and_no_level_offers_one_until_it_is_played_again()
    {
        var start = new DateTime(2026, 12, 24, 22, 0, 0, DateTimeKind.Utc);
        using (var before = new ReplayLibrary(folder, warnings.Add))
        {
            before.Add(Play(1, ReplayEnd.Won, 3, 50), start);
            before.Add(Play(5, ReplayEnd.Lost, 0, 7), start.AddMinutes(1));
        }
        var reset = new DateTime(2026, 12, 24, 23, 5, 9);
        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            Assert.NotNull(library.BestFor(1));
            // A better play of level 1 still on its way to the disk belongs to the old progress as well.
            library.Add(Play(1, ReplayEnd.Won, 3, 90), start.AddMinutes(2));
            library.Add(Play(9, ReplayEnd.Won, 2, 40), start.AddMinutes(3));
            library.PutBestsAside("reset", reset);

            Assert.Null(library.BestFor(1));
            Assert.Null(library.BestFor(5));
            Assert.Null(library.BestFor(9));
            library.Add(Play(5, ReplayEnd.Lost, 0, 1), start.AddMinutes(4));
            Assert.NotNull(library.BestFor(5));
        }

        Assert.Equal(["best-level-05.scrp"], Directory.GetFiles(folder, ReplayLibrary.BestPrefix + "*").Select(Path.GetFileName)
            .Where(n => !n!.Contains(".reset-")));
        Assert.Equal(1, ReplayFormat.Load(Path.Combine(folder, ReplayLibrary.BestName(5))).Outcome.Coins);
        Assert.Equal(7, ReplayFormat.Load(Path.Combine(folder, ReplayLibrary.BestName(5) + ".reset-20261224-230509")).Outcome.Coins);
        // Whether the better play had reached the disk before the reset or not, it is never the fresh progress's best.
        Assert.Contains(ReplayFormat.Load(Path.Combine(folder, ReplayLibrary.BestName(1) + ".reset-20261224-230509")).Outcome.Coins, new[] { 50, 90 });
        using var again = new ReplayLibrary(folder, warnings.Add);
        Assert.Null(again.BestFor(1));
        Assert.Null(again.BestFor(9));
        Assert.NotNull(again.BestFor(5));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Bests_put_aside_count_toward_the_cap()
    {
        var at = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        // Big bests, put aside, then many big plays: the plays give way so the folder stays under the cap.
        using (var before = new ReplayLibrary(folder, warnings.Add))
            for (int level = 1; level <= 20; level++) before.Add(Play(level, ReplayEnd.Won, 1, level, padding: 40_000), at.AddSeconds(level));
        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            library.PutBestsAside("reset", new DateTime(2026, 5, 1, 9, 0, 0));
            for (int i = 0; i < 60; i++) library.Add(Play(3, ReplayEnd.Lost, 0, i, padding: 40_000), at.AddMinutes(10).AddSeconds(i));
        }
        Assert.Equal(20, Directory.GetFiles(folder, "*.reset-*").Length);
        long total = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, ReplayLibrary.MaxTotalBytes);
    }

    [Fact]
    public void A_damaged_best_is_named_once_and_the_next_play_takes_its_place()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ReplayLibrary.BestName(6)), "not a replay");
        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            Assert.Null(library.BestFor(6));
            library.Add(Play(6, ReplayEnd.Lost, 0, 3), DateTime.UtcNow);
        }
        Assert.Single(warnings, w => w.Contains(ReplayLibrary.BestName(6)));
        Assert.Equal(3, ReplayFormat.Load(Path.Combine(folder, ReplayLibrary.BestName(6))).Outcome.Coins);
    }

    /// <summary>Damage of every kind the reader meets: each one a best that is moved aside, and the game starts.</summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage() => new()
    {
        { "not a replay", _ => "not a replay"u8.ToArray() },
        // Brotli's decoder throws InvalidOperationException for this one, not InvalidDataException.
        { "a bit flipped where the decoder trips", DamagedReplays.TrippingTheDecoder },
        { "random bytes behind a valid head", b => { var c = (byte[])b.Clone(); new Random(3).NextBytes(c.AsSpan(42)); return c; } },
        { "cut short", b => b[..(b.Length / 2)] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_best_is_moved_aside_with_one_line_and_the_next_play_takes_its_place(string what, Func<byte[], byte[]> damage)
    {
        Directory.CreateDirectory(folder);
        string best = Path.Combine(folder, ReplayLibrary.BestName(6));
        byte[] damaged = damage(ReplayFormat.Write(Play(6, ReplayEnd.Won, 3, 50)));
        File.WriteAllBytes(best, damaged);

        using (var library = new ReplayLibrary(folder, warnings.Add))
        {
            Assert.Null(library.BestFor(6));
            library.Add(Play(6, ReplayEnd.Lost, 0, 3), DateTime.UtcNow);
        }

        string line = Assert.Single(warnings);
        Assert.StartsWith(best + ": not a usable replay", line);
        Assert.Contains("moved aside to best-level-06.scrp.broken-", line);
        string aside = Assert.Single(Directory.GetFiles(folder, ReplayLibrary.BestName(6) + ".broken-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(3, ReplayFormat.Load(best).Outcome.Coins);
        // Read again at the next start, the folder says nothing more.
        warnings.Clear();
        using (new ReplayLibrary(folder, warnings.Add)) { }
        Assert.True(warnings.Count == 0, what + ": " + string.Join("; ", warnings));
    }

    [Fact]
    public void A_best_of_another_format_version_stays_where_it_is_until_the_next_play_takes_its_place()
    {
        Directory.CreateDirectory(folder);
        string best = Path.Combine(folder, ReplayLibrary.BestName(8));
        byte[] old = ReplayFormat.Write(Play(8, ReplayEnd.Won, 3, 50));
        BitConverter.TryWriteBytes(old.AsSpan(4), (ushort)(ReplayFormat.Version - 1));
        File.WriteAllBytes(best, old);

        using (var library = new ReplayLibrary(folder, warnings.Add)) Assert.Null(library.BestFor(8));

        Assert.Contains("made by another version of Sushi Counter", Assert.Single(warnings));
        Assert.Equal(old, File.ReadAllBytes(best));
        Assert.Empty(Directory.GetFiles(folder, "*.broken-*"));
    }

    [Fact]
    public void A_replay_the_disk_has_no_room_for_leaves_nothing_behind_and_is_never_said_to_be_saved()
    {
        Directory.CreateDirectory(folder);
        var when = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc);
        // The file the play is written through, its every write failing with "No space left on device".
        File.CreateSymbolicLink(Path.Combine(folder, "level-03-20260101-100000-000.scrp.part"), "/dev/full");
        var saved = new List<string>();

        using (var library = new ReplayLibrary(folder, warnings.Add, (_, path) => saved.Add(path)))
        {
            Assert.Equal(Path.Combine(folder, "level-03-20260101-100000-000.scrp"), library.Add(Play(3, ReplayEnd.Lost, 0, 5), when));
            library.Add(Play(3, ReplayEnd.Lost, 0, 4), when.AddSeconds(1));
        }

        Assert.Contains(warnings, w => w.StartsWith($"replay not saved in {folder}: ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
        Assert.Equal(new[] { "level-03-20260101-100001-000.scrp" }, Directory.GetFiles(folder, "level-*").Select(Path.GetFileName));
        // Said once it is on the disk, and only then.
        Assert.Equal(new[] { Path.Combine(folder, "level-03-20260101-100001-000.scrp") }, saved);
    }

    [Fact]
    public void A_folder_in_a_bests_place_keeps_the_play_and_leaves_no_part_file_behind()
    {
        Directory.CreateDirectory(Path.Combine(folder, ReplayLibrary.BestName(7)));
        using (var library = new ReplayLibrary(folder, warnings.Add))
            library.Add(Play(7, ReplayEnd.Won, 3, 9), DateTime.UtcNow);
        Assert.Single(Directory.GetFiles(folder, "level-07-*.scrp"));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
        Assert.NotEmpty(warnings);
    }
}
