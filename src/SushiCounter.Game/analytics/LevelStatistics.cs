using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SushiCounter.Game.Analytics;

/// <summary>How one level has gone, from its progression events.</summary>
public sealed record LevelTally(int Level, int Starts, int Wins, int Losses)
{
    /// <summary>Wins out of the plays that reached a result; null while none has.</summary>
    public double? WinRate => Wins + Losses == 0 ? null : (double)Wins / (Wins + Losses);
}

/// <summary>The analytics file cannot be read as one; the message is one line naming the file and the line.</summary>
public sealed class AnalyticsFileException(string message) : Exception(message);

/// <summary>
/// Reads the events file that <see cref="LocalAnalytics"/> writes and counts, per level, the plays started, won and
/// lost, so a designer can see where players fail. Design and start-up events are passed over.
/// </summary>
public static class LevelStatistics
{
    /// <summary>Levels in number order; throws <see cref="AnalyticsFileException"/> for a missing or damaged file.</summary>
    public static IReadOnlyList<LevelTally> Read(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new AnalyticsFileException($"\"{path}\": not a file name");
        if (Directory.Exists(path)) throw new AnalyticsFileException($"{path}: a folder, not a file");
        var levels = new SortedDictionary<int, (int Starts, int Wins, int Losses)>();
        int number = 0;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
            foreach (byte[] bytes in Lines(file))
            {
                number++;
                string line = Strict.GetString(bytes);
                if (line.Trim().Length == 0) continue;
                if (LevelEvent(line) is not { } e) continue;
                (int starts, int wins, int losses) = levels.GetValueOrDefault(e.Level);
                levels[e.Level] = e.Status switch
                {
                    "start" => (starts + 1, wins, losses),
                    "complete" => (starts, wins + 1, losses),
                    _ => (starts, wins, losses + 1),
                };
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AnalyticsFileException($"{path}: no such file (the game writes it once something happens in play)");
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or NotSupportedException)
        {
            throw new AnalyticsFileException($"{path}: cannot be read: {e.Message}");
        }
        catch (ArgumentException e) when (e is not DecoderFallbackException)
        {
            throw new AnalyticsFileException($"\"{path}\": not a file name ({e.Message})");
        }
        catch (DecoderFallbackException)
        {
            throw new AnalyticsFileException($"{path}: line {number}: not UTF-8 text");
        }
        catch (TooLong)
        {
            throw new AnalyticsFileException($"{path}: line {number + 1}: longer than {LongestLine} bytes, which no event is");
        }
        catch (BadLine bad)
        {
            throw new AnalyticsFileException($"{path}: line {number}: {bad.Message}");
        }
        return levels.Select(kv => new LevelTally(kv.Key, kv.Value.Starts, kv.Value.Wins, kv.Value.Losses)).ToArray();
    }

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    /// <summary>Far longer than any event the game writes; a file with a longer line is not one of its files.</summary>
    public const int LongestLine = 1 << 20;

    /// <summary>The file's lines as bytes, so a line that is not UTF-8 is told by its own number.</summary>
    private static IEnumerable<byte[]> Lines(Stream file)
    {
        var line = new List<byte>(256);
        for (int b = file.ReadByte(); b >= 0; b = file.ReadByte())
        {
            if (b != '\n')
            {
                if (line.Count == LongestLine) throw new TooLong();
                line.Add((byte)b);
                continue;
            }
            yield return line.ToArray();
            line.Clear();
        }
        if (line.Count > 0) yield return line.ToArray();
    }

    /// <summary>The level and status of a level's progression event; null for any other event.</summary>
    private static (int Level, string Status)? LevelEvent(string line)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            throw new BadLine("not a JSON object, as every line of an analytics file is");
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new BadLine("not a JSON object, as every line of an analytics file is");
            if (!root.TryGetProperty("event", out JsonElement kind) || kind.ValueKind != JsonValueKind.String)
                throw new BadLine("no \"event\" text");
            if (kind.GetString() != "progression") return null;
            if (!root.TryGetProperty("progression", out JsonElement names) || names.ValueKind != JsonValueKind.Array)
                throw new BadLine("a progression event without its \"progression\" names");
            if (!IsLevelProgression(names)) return null;
            string? status = root.TryGetProperty("status", out JsonElement s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            if (status is not ("start" or "complete" or "fail"))
                throw new BadLine("a level event whose \"status\" is not \"start\", \"complete\" or \"fail\"");
            if (!root.TryGetProperty("score", out JsonElement score) || score.ValueKind != JsonValueKind.Number
                || !score.TryGetInt32(out int level) || level < 1)
                throw new BadLine("a level event without its level number (\"score\", a whole number from 1)");
            return (level, status);
        }
    }

    private static bool IsLevelProgression(JsonElement names) =>
        names.GetArrayLength() >= 2
        && names[0].ValueKind == JsonValueKind.String && names[0].GetString() == AnalyticsEvents.GameProgression
        && names[1].ValueKind == JsonValueKind.String && names[1].GetString() == AnalyticsEvents.LevelProgression;

    /// <summary>One row per level: starts, wins, losses and the win rate, under a header.</summary>
    public static void WriteTable(IReadOnlyList<LevelTally> levels, TextWriter output)
    {
        output.WriteLine("level  starts  wins  losses  win rate");
        foreach (LevelTally t in levels)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{t.Level,5}  {t.Starts,6}  {t.Wins,4}  {t.Losses,6}  {Rate(t.WinRate),8}"));
    }

    private static string Rate(double? rate) =>
        rate is { } r ? Math.Round(r * 100, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%" : "-";

    private sealed class BadLine(string message) : Exception(message);

    private sealed class TooLong : Exception;
}
