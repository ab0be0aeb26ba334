using System.Globalization;
using System.Text.Json;

namespace SushiCounter.Bench;

/// <summary>Figures of one benchmark run, by name, in the order they were measured, some with a target to meet.</summary>
public sealed class BenchResult
{
    private readonly List<Figure> figures = new();

    private sealed record Figure(string Key, double Value, string Unit, string? Target, string? Verdict);

    public const string Met = "met", NotMet = "not met", WithinNoise = "within noise", NotMeasured = "not measured";

    public void Add(string key, double value, string unit) => figures.Add(new Figure(key, value, unit, null, null));

    /// <summary>A figure with its target, written as it reads ("≤ 1.25") and judged by <paramref name="met"/>.</summary>
    public void Add(string key, double value, string unit, string target, Func<double, bool> met) =>
        figures.Add(new Figure(key, value, unit, target, double.IsNaN(value) ? NotMeasured : met(value) ? Met : NotMet));

    /// <summary>
    /// A figure measured as several pairs (or runs), judged on their whole spread from <paramref name="low"/> to
    /// <paramref name="high"/>: met only when every pair meets the target, missed only when none does, otherwise
    /// within noise: the run cannot tell.
    /// </summary>
    public void Add(string key, double value, string unit, string target, Func<double, bool> met, double low, double high) =>
        figures.Add(new Figure(key, value, unit, target, Judge(value, met, low, high)));

    public static string Judge(double value, Func<double, bool> met, double low, double high)
    {
        if (double.IsNaN(value) || double.IsNaN(low) || double.IsNaN(high)) return NotMeasured;
        bool lowMet = met(low), highMet = met(high);
        return lowMet && highMet ? Met : !lowMet && !highMet ? NotMet : WithinNoise;
    }

    public double this[string key] => figures.First(f => f.Key == key).Value;

    public IEnumerable<(string Key, double Value, string Unit, string? Target, string? Verdict)> Figures =>
        figures.Select(f => (f.Key, f.Value, f.Unit, f.Target, f.Verdict));

    public void Print(TextWriter output)
    {
        bool targets = figures.Any(f => f.Target != null);
        foreach (Figure f in figures)
        {
            string value = double.IsNaN(f.Value) ? "n/a" : f.Value.ToString("0.###", CultureInfo.InvariantCulture);
            // The sandbox's plain listing keeps its old layout; the full run's keys are longer.
            string line = targets ? $"{f.Key,-34} {value,12} {f.Unit}" : $"{f.Key,-28} {value,12} {f.Unit}";
            if (targets && f.Target != null)
                line = $"{line,-72} target {f.Target,-8} {f.Verdict}";
            output.WriteLine(line);
        }
    }

    public void WriteJson(string path)
    {
        using FileStream stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (Figure f in figures)
        {
            // A figure that could not be measured here (no display) is null rather than a made-up number.
            if (double.IsNaN(f.Value)) writer.WriteNull(f.Key);
            else writer.WriteNumber(f.Key, Math.Round(f.Value, 3));
        }
        writer.WriteEndObject();
    }
}
