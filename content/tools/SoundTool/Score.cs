using System.Globalization;
using System.Text;

namespace SushiCounter.SoundTool;

/// <summary>Pieces for writing a long loop as sections: rests, octave shifts and chord-by-chord patterns.</summary>
public static class Score
{
    /// <summary>A whole number of silent bars, so a voice can sit a section out.</summary>
    public static string Rest(int bars) => $"r:{bars * 4} | ";

    /// <summary>The same line some octaves up or down: the cheapest change of register between sections.</summary>
    public static string Octave(string line, int octaves)
    {
        var sb = new StringBuilder();
        foreach (var token in line.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon < 0 || token.StartsWith("r:")) { sb.Append(token).Append(' '); continue; }
            var notes = token[..colon].Split('+').Select(n =>
            {
                int digits = n.Length;
                while (digits > 0 && char.IsDigit(n[digits - 1])) digits--;
                int octave = int.Parse(n[digits..], CultureInfo.InvariantCulture) + octaves;
                return n[..digits] + octave.ToString(CultureInfo.InvariantCulture);
            });
            sb.Append(string.Join('+', notes)).Append(token[colon..]).Append(' ');
        }
        return sb.ToString();
    }

    /// <summary>One bar per chord of off-beat eighths cycling low, high, middle, high.</summary>
    public static string Arpeggios(params string[] chords)
    {
        var sb = new StringBuilder();
        foreach (var chord in chords)
        {
            var n = chord.Split(' ');
            sb.Append($"r:0.5 {n[0]}:0.5 r:0.5 {n[2]}:0.5 r:0.5 {n[1]}:0.5 r:0.5 {n[2]}:0.5 | ");
        }
        return sb.ToString();
    }

    /// <summary>One bar per chord of its three notes held together, for a pad under a section.</summary>
    public static string Held(params string[] chords) =>
        string.Concat(chords.Select(c => $"{c.Replace(' ', '+')}:4 | "));

    /// <summary>Bouncy eighth-note bass per bar: root, its octave, fifth.</summary>
    public static string BouncyBass(params (string Root, string Fifth)[] bars)
    {
        var sb = new StringBuilder();
        foreach (var (root, fifth) in bars)
        {
            string up = Octave(root + ":1", 1).Split(':')[0];
            sb.Append($"{root}:1 {root}:0.5 {up}:0.5 {fifth}:1 {root}:0.5 {fifth}:0.5 | ");
        }
        return sb.ToString();
    }
}
