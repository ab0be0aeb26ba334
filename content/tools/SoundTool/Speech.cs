using static SushiCounter.SoundTool.Instruments;

namespace SushiCounter.SoundTool;

/// <summary>The little chime that sits under a spoken line.</summary>
public enum Accent { Good, Bad, Cheer, Cue }

/// <summary>The recorded speakers behind the voices.</summary>
public enum Speaker
{
    /// <summary>Festival's HTS voice: CMU ARCTIC "slt", a US English woman; pitch and formants move apart.</summary>
    Slt,
    /// <summary>Flite's "awb", a Scottish English man; his pitch moves, his formants stay.</summary>
    Awb,
    /// <summary>Flite's "rms", a US English man with a low voice; he speaks as recorded.</summary>
    Rms,
}

/// <summary>
/// One of the four customers' voices: who says it, how far its pitch is moved (semitones, formants kept), how far
/// its formants are moved (<see cref="Tract"/>: 1 = the speaker's own, above 1 higher, as from a shorter vocal
/// tract) and how fast it speaks (1 = the speaker's own pace).
/// </summary>
public sealed record Persona(string Name, Speaker Speaker, double Semitones, double Tract, double Pace)
{
    // The girl: a child's pitch (250 Hz and up) and formants some 17 % over the woman's, as a child's shorter
    // vocal tract gives. A high pitch over a woman's formants sounds like a woman squeaking; both moved by the
    // same ratio, as resampling does, like a chipmunk once pushed as far as a child's pitch.
    public static readonly Persona Bright = new("bright", Speaker.Slt, 9.5, 1.17, 1.0);
    public static readonly Persona Warm = new("warm", Speaker.Slt, 1, 1, 0.96);
    // The young man: a man's voice a little over its own pitch and pace.
    public static readonly Persona Soft = new("soft", Speaker.Awb, 1, 1, 1.02);
    public static readonly Persona Deep = new("deep", Speaker.Rms, 0, 1, 0.88);

    /// <summary>The four, in the order the compliments' clips are listed.</summary>
    public static readonly IReadOnlyList<Persona> All = [Bright, Warm, Soft, Deep];
}

/// <summary>
/// Spoken clips: the woman and the girl from Festival's HTS voice cmu_us_slt_arctic_hts through hts_engine, the
/// men from Flite's awb and rms; a speaker whose synthesizer is missing falls back to espeak-ng (said once on
/// standard error). The clip is resampled to the game's rate and dressed with a soft chime.
/// </summary>
public sealed class Speech
{
    private readonly Dictionary<string, bool> _installed = [];
    private readonly HashSet<string> _warned = [];

    /// <summary>What the last line measured as, alone, before its chime was mixed under it.</summary>
    public VoiceReading? LastVoice { get; private set; }

    /// <summary>Null when no synthesizer can be started; the caller then skips only the spoken clips.</summary>
    public Clip? Say(string text, Accent accent, Persona persona)
    {
        if (persona.Speaker != Speaker.Slt && persona.Tract != 1)
            throw new ArgumentException($"voice {persona.Name}: only the HTS voice can move its formants");
        if (persona.Speaker == Speaker.Rms && persona.Semitones != 0)
            throw new ArgumentException($"voice {persona.Name}: Flite's rms ignores a pitch offset");
        double pitchRatio = Math.Pow(2, persona.Semitones / 12);
        var (program, spoken) = persona.Speaker switch
        {
            Speaker.Slt => ("Festival and hts_engine with the " + Synthesizers.HtsVoice + " voice",
                Attempt("hts", () => Synthesizers.FestivalHts(text, persona.Semitones, persona.Tract, persona.Pace))),
            Speaker.Awb => ("Flite", Attempt("flite", () => Synthesizers.Flite("awb", text, pitchRatio, persona.Pace))),
            _ => ("Flite", Attempt("flite", () => Synthesizers.Flite("rms", text, 1, persona.Pace))),
        };
        if (spoken == null)
        {
            if (Warn(program))
                Console.Error.WriteLine($"{program} is not available: falling back to espeak-ng for the lines it says.");
            string variant = persona.Speaker == Speaker.Slt ? "en-us+f3" : "en-us+m3";
            spoken = Attempt("espeak-ng", () => Synthesizers.Espeak(variant, text,
                (int)Math.Round(50 + 6 * persona.Semitones), (int)Math.Round(150 * persona.Pace)));
            if (spoken == null)
            {
                if (Warn("espeak-ng")) Console.Error.WriteLine("espeak-ng is not installed either: skipping the spoken clips.");
                return null;
            }
        }
        var (raw, rate) = spoken.Value;
        var voice = Clean(Trim(Resample(raw, rate, Clip.Rate)), persona.Speaker);
        LastVoice = VoiceMeter.Measure(voice.Samples, Clip.Rate);
        return Dress(voice, accent);
    }

    private bool Warn(string program) => _warned.Add(program);

    /// <summary>Runs a synthesizer until it turns out not to be installed; after that it is not asked again.</summary>
    private (float[], int)? Attempt(string program, Func<(float[], int)?> run)
    {
        if (_installed.TryGetValue(program, out bool installed) && !installed) return null;
        var result = run();
        _installed[program] = result != null;
        return result;
    }

    /// <summary>Windowed-sinc resampling; it also low-passes when going down in rate.</summary>
    public static float[] Resample(float[] src, int from, int to)
    {
        if (from == to) return src;
        const int taps = 24;
        double ratio = (double)from / to;
        double cutoff = Math.Min(1.0, 1 / ratio);
        int n = (int)Math.Floor(src.Length / ratio);
        var dst = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i * ratio;
            int centre = (int)Math.Floor(t);
            double sum = 0;
            for (int k = centre - taps + 1; k <= centre + taps; k++)
            {
                if (k < 0 || k >= src.Length) continue;
                double x = (t - k) * cutoff;
                double sinc = Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * (t - k) / (taps + 1));
                sum += src[k] * sinc * w * cutoff;
            }
            dst[i] = (float)sum;
        }
        return dst;
    }

    /// <summary>Cuts the synthesizer's leading and trailing silence, keeping a few milliseconds of air.</summary>
    private static float[] Trim(float[] s)
    {
        const float floor = 0.003f;
        int first = Array.FindIndex(s, v => Math.Abs(v) > floor);
        int last = Array.FindLastIndex(s, v => Math.Abs(v) > floor);
        if (first < 0) return s;
        int pad = Clip.ToSamples(0.01);
        first = Math.Max(0, first - pad);
        last = Math.Min(s.Length - 1, last + pad);
        return s[first..(last + 1)];
    }

    /// <summary>
    /// Nothing below 70 Hz (rumble, never a voice: the deep man's pitch falls to about 80 Hz), levelled to a
    /// common peak. The top is left as the voice has it, except for rms: his "s" and "sh" come out 3–6 dB
    /// stronger above 3 kHz than slt's saying the same line ("Delicious!", "Too slow!"), so a shelf takes 6 dB
    /// off there.
    /// </summary>
    private static Clip Clean(float[] voice, Speaker speaker)
    {
        var speech = new Clip(voice.Length);
        voice.CopyTo(speech.Samples, 0);
        double top = Db.ToGain(speaker == Speaker.Rms ? -6 : 0) - 1;
        var body = new OnePole(3000);
        speech.Process(x => (float)(x + top * (x - body.Step(x))), Biquad.HighPass(70).StepF());
        speech.NormalizePeak(-3.5);
        speech.FadeEdges(0.005, 0.02);
        return speech;
    }

    private static Clip Dress(Clip speech, Accent accent)
    {
        const double lead = 0.04;
        var rng = new Rng(401 + (ulong)accent);
        var chime = Clip.OfSeconds(1.0);
        switch (accent)
        {
            case Accent.Good:
                BellNote(chime, 0, Osc.Hz("G6"), 0.6, 0.5);
                BellNote(chime, Clip.ToSamples(0.08), Osc.Hz("C7"), 0.8, 0.6);
                break;
            case Accent.Bad:
                Synth.Play(chime, 0, new Tone(Wave.Triangle, Osc.Hz("E4"), 0.12, new Envelope(0.01, 0.1, 0.5, 0.15)) { Cutoff = 1500 });
                Synth.Play(chime, 0.15, new Tone(Wave.Triangle, Osc.Hz("C4"), 0.2, new Envelope(0.01, 0.1, 0.5, 0.25))
                { Cutoff = 1500, FreqEnd = Osc.Hz("B3") });
                break;
            case Accent.Cheer:
                foreach (var (i, note) in new[] { "C6", "E6", "G6", "C7" }.Index())
                    BellNote(chime, Clip.ToSamples(i * 0.05), Osc.Hz(note), 0.7, 0.45);
                break;
            case Accent.Cue:
                foreach (var (i, note) in new[] { "C5", "E5", "G5", "C6" }.Index())
                    MarimbaNote(chime, Clip.ToSamples(i * 0.07), Osc.Hz(note), 0.8, 0.4, rng);
                break;
        }
        // The bells' upper partials (2.76, 5.4 and 8.9 times a note of 1–2 kHz) land on 4–11 kHz, where they
        // stood out over every good line like a second set of sibilants; under 3 kHz they still ring.
        if (accent is Accent.Good or Accent.Cheer) chime.Process(Biquad.LowPass(3000).StepF());
        chime.NormalizePeak(-15);

        var outClip = Clip.OfSeconds(Math.Max(lead + speech.Seconds, 1.0) + 0.05);
        outClip.Mix(chime, 0);
        outClip.Mix(speech, lead);
        outClip.FadeEdges(0, 0.02);
        return outClip;
    }
}
