using System.Globalization;
using System.Text.Json;

namespace SushiCounter.Bench;

/// <summary>Figures of one benchmark run, by name, in the order they were measured.</summary>
public sealed class BenchResult
{
    private readonly List<(string Key, double Value, string Unit)> figures = new();

    public void Add(string key, double value, string unit) => figures.Add((key, value, unit));

    public double this[string key] => figures.First(f => f.Key == key).Value;

    public void Print(TextWriter output)
    {
        foreach ((string key, double value, string unit) in figures)
            output.WriteLine($"{key,-28} {value.ToString("0.###", CultureInfo.InvariantCulture),12} {unit}");
    }

    public void WriteJson(string path)
    {
        using FileStream stream = File.Create(path);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach ((string key, double value, _) in figures) writer.WriteNumber(key, Math.Round(value, 3));
        writer.WriteEndObject();
    }
}
