namespace SushiCounter.Sound.Tests;

/// <summary>
/// Loudness by ear: every clip's integrated loudness sits inside its group's window, so no effect jumps out of
/// its neighbours, the voices sit together, and the music stays under both; and no clip peaks above −1 dBFS.
/// </summary>
public class ClipLoudnessTests
{
    private const double Window = 1.5;

    /// <summary>The targets the sound tool levels each group to, in LUFS.</summary>
    private static double Target(string clip) =>
        SoundLibrary.IsMusic(clip) ? -25 : SoundLibrary.IsVoice(clip) ? -18 : -19;

    private static readonly Dictionary<string, double> Measured = new();

    private static double Lufs(string clip)
    {
        lock (Measured)
        {
            if (!Measured.TryGetValue(clip, out double lufs))
                Measured[clip] = lufs = LoudnessMeter.IntegratedLufs(SoundLibrary.Load(clip).Samples);
            return lufs;
        }
    }

    [Fact]
    public void EveryGroupHasItsClips()
    {
        // Without this a renamed voice clip would quietly be held to the effects' window.
        // Three cheers, two cues, and six compliments in each of the four customers' voices.
        Assert.Equal(29, SoundLibrary.Clips.Count(SoundLibrary.IsVoice));
        Assert.Equal(2, SoundLibrary.Clips.Count(SoundLibrary.IsMusic));
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.All), MemberType = typeof(SoundLibrary))]
    public void ClipLoudnessIsInsideItsGroupsWindow(string clip)
    {
        double lufs = Lufs(clip);
        double target = Target(clip);
        Assert.True(Math.Abs(lufs - target) <= Window,
            $"{clip} measures {lufs:F2} LUFS; its group's window is {target - Window} to {target + Window}");
    }

    [Theory]
    [MemberData(nameof(SoundLibrary.All), MemberType = typeof(SoundLibrary))]
    public void ClipPeaksStayUnderMinusOneDbfs(string clip)
    {
        var samples = SoundLibrary.Load(clip).Samples;
        double peak = Levels.PeakDb(samples);
        Assert.True(peak <= -1, $"{clip} peaks at {peak:F2} dBFS");
        // Between the samples too: played back at another rate, the wave rebuilt from them can rise above
        // every stored sample, so it is interpolated four times finer and checked again.
        var fine = LoudnessMeter.Resample(samples.Select(v => v / 32768.0).ToArray(), 44100, 4 * 44100);
        double truePeak = 20 * Math.Log10(fine.Max(Math.Abs));
        Assert.True(truePeak <= -1, $"{clip} peaks at {truePeak:F2} dBFS between its samples");
    }

    [Fact]
    public void MusicSitsClearlyUnderTheEffectsAndTheVoices()
    {
        var music = SoundLibrary.Clips.Where(SoundLibrary.IsMusic).Select(Lufs).ToList();
        double quietestOther = SoundLibrary.Clips.Where(c => !SoundLibrary.IsMusic(c)).Min(Lufs);
        Assert.True(music.Max() <= quietestOther - 4,
            $"the louder loop measures {music.Max():F2} LUFS, not 4 LU under the quietest effect or voice ({quietestOther:F2})");
    }
}
