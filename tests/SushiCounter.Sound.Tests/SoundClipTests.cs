namespace SushiCounter.Sound.Tests;

public class SoundClipTests
{
    [Fact]
    public void SoundListIsReadable()
    {
        // Guards the parser: if the table format changes and nothing is found, every theory below would pass vacuously.
        Assert.Contains("music_menu", SoundLibrary.Clips);
        Assert.Contains("alarm_loop", SoundLibrary.Clips);
        Assert.Contains("lets_get_creative", SoundLibrary.Clips);
        Assert.Equal(SoundLibrary.Clips.Count, SoundLibrary.Clips.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.All), MemberType = typeof(SoundLibrary))]
    public void ClipIsMono16BitPcmAt44100(string clip)
    {
        string path = Path.Combine(SoundLibrary.SoundDir, clip + ".wav");
        Assert.True(File.Exists(path), $"{clip}.wav is missing");

        var wav = SoundLibrary.Load(clip);
        Assert.Equal(1, wav.Format);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(2, wav.BlockAlign);
        Assert.Equal(44100 * 2, wav.ByteRate);
        Assert.True(wav.Seconds > 0.03, $"{clip} is only {wav.Seconds:F3} s long");
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.All), MemberType = typeof(SoundLibrary))]
    public void ClipIsAudibleAndNeverClips(string clip)
    {
        var s = SoundLibrary.Load(clip).Samples;
        Assert.DoesNotContain(s, v => v == short.MaxValue || v == short.MinValue || v == -short.MaxValue);
        Assert.True(Levels.PeakDb(s) > -20, $"{clip} peaks at {Levels.PeakDb(s):F1} dBFS: nearly silent");
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.Loops), MemberType = typeof(SoundLibrary))]
    public void LoopWrapsWithoutAClick(string clip)
    {
        var s = SoundLibrary.Load(clip).Samples;
        double ratio = Levels.SeamRatio(s);
        Assert.True(ratio <= 1, $"{clip}: the wrap from last to first sample is {ratio:F1}x a typical step");
    }

    [Fact]
    public void MusicLoopsHaveTheExpectedLengthAndSitBelowTheEffects()
    {
        var music = SoundLibrary.Clips.Where(SoundLibrary.IsMusic).ToList();
        Assert.Equal(2, music.Count);
        double quietestOther = SoundLibrary.Clips.Where(c => !SoundLibrary.IsMusic(c))
            .Min(c => Levels.PeakDb(SoundLibrary.Load(c).Samples));
        foreach (var clip in music)
        {
            var wav = SoundLibrary.Load(clip);
            // Over a minute before it repeats, and short enough that the WAV stays a few megabytes.
            Assert.InRange(wav.Seconds, 75, 100);
            Assert.True(Levels.PeakDb(wav.Samples) <= quietestOther - 3,
                $"{clip} peaks at {Levels.PeakDb(wav.Samples):F1} dBFS, not clearly under the effects ({quietestOther:F1} dBFS)");
        }
    }
}

/// <summary>The seam check has to tell a real click from a clean wrap, or the loop test proves nothing.</summary>
public class SeamCheckTests
{
    public static TheoryData<string, double, bool> Signals => new()
    {
        { "whole number of cycles", 440.0, true },
        { "half a cycle over: no jump, but the slope flips", 440.5, false },
        { "quarter cycle over, cut at the crest", 440.25, false },
        { "low note, whole cycles", 55.0, true },
        { "low note cut at the crest", 55.25, false },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void SeamCheckSeparatesCleanWrapsFromCuts(string why, double cyclesPerSecond, bool seamless)
    {
        var s = new short[44100];
        for (int i = 0; i < s.Length; i++)
            s[i] = (short)Math.Round(16000 * Math.Sin(2 * Math.PI * cyclesPerSecond * i / 44100.0));
        Assert.True((Levels.SeamRatio(s) <= 1) == seamless, why);
    }

    [Fact]
    public void ParserRejectsAHeaderThatLiesAboutItsSize()
    {
        var bytes = new byte[44 + 8];
        "RIFF"u8.CopyTo(bytes);
        BitConverter.GetBytes(36 + 8 + 100).CopyTo(bytes, 4);
        "WAVE"u8.CopyTo(bytes.AsSpan(8));
        Assert.Throws<InvalidDataException>(() => WavFile.Parse(bytes));
    }
}
