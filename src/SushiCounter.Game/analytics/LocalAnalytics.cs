using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using SushiCounter.Engine;

namespace SushiCounter.Game.Analytics;

/// <summary>
/// An analytics SDK that keeps its events on this machine: each one is appended to a file as one JSON object per
/// line, with a UTC timestamp, and noted in the engine's log. A file that cannot be written costs the events, not
/// the game: the failure is logged once and nothing is thrown.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly ILog log;
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private bool failureLogged;

    public LocalAnalytics(string filePath, ILog log, TimeProvider? clock = null)
    {
        FilePath = filePath;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>The events file in the game's state folder; null when there is no state folder.</summary>
    public static string? DefaultFilePath() => AppPaths.StateDirectory() is { } state ? Path.Combine(state, FileName) : null;

    /// <summary>Events only noted in the log: there is no folder to keep them in.</summary>
    public static LocalAnalytics LogOnly(ILog log) => new("", log);

    /// <summary>The events file; empty when events are only logged.</summary>
    public string FilePath { get; }

    /// <summary>Events that reached the file.</summary>
    public int Written { get; private set; }

    public void Initialize()
    {
        log.Info("Analytics: initialise");
        Append("init", static _ => { });
    }

    public void DesignEvent(string eventId, float? value = null)
    {
        log.Info(value is { } v
            ? $"Analytics: design event \"{eventId}\" value {v.ToString(CultureInfo.InvariantCulture)}"
            : $"Analytics: design event \"{eventId}\"");
        Append("design", w =>
        {
            w.WriteString("id", eventId);
            if (value is { } v) WriteNumber(w, "value", v);
        });
    }

    public void ProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null,
        string? progression03 = null, int? score = null)
    {
        string statusName = status.ToString().ToLowerInvariant();
        string names = string.Join(":", new[] { progression01, progression02, progression03 }.Where(n => n != null));
        log.Info(score is { } s
            ? $"Analytics: progression {statusName} \"{names}\" score {s.ToString(CultureInfo.InvariantCulture)}"
            : $"Analytics: progression {statusName} \"{names}\"");
        Append("progression", w =>
        {
            w.WriteString("status", statusName);
            w.WriteStartArray("progression");
            w.WriteStringValue(progression01);
            if (progression02 != null) w.WriteStringValue(progression02);
            if (progression03 != null) w.WriteStringValue(progression03);
            w.WriteEndArray();
            if (score is { } s) w.WriteNumber("score", s);
        });
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, float value)
    {
        // JSON has no NaN or infinities; such a value is kept as its name rather than breaking the line.
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    private void Append(string kind, Action<Utf8JsonWriter> fields)
    {
        if (FilePath.Length == 0) return;
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            fields(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.AppendAllText(FilePath, line, new UTF8Encoding(false));
            Written++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or System.Security.SecurityException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log.Warn($"Analytics: cannot write {FilePath} ({e.Message}); events are not kept");
        }
    }
}
