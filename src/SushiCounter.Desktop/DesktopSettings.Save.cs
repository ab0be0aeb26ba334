using System.Globalization;
using System.Text;
using System.Text.Json;
using SushiCounter.Engine;
using SushiCounter.Game.Settings;

namespace SushiCounter.Desktop;

// Writing the player's choices into a file the player may be editing at the same time.
public sealed partial record DesktopSettings
{
    private static readonly JsonReaderOptions Tokens = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>
    /// Writes <paramref name="player"/> into the settings file as it is at this moment, not as it was at start: the
    /// game's own fields take the new values and everything else (the hand-written <c>"promoServer"</c>, comments,
    /// the layout) stays byte for byte. A file that is not usable now is moved aside first, as
    /// <c>settings.json.broken-YYYYMMDD-HHMMSS</c>, and a fresh one is written. The new text goes whole into a temporary
    /// file beside it that is renamed over the old one, so a crash or a full disk halfway leaves the old file, never a
    /// half-written one. Throws for a file-system problem.
    /// </summary>
    public static void Save(string path, PlayerSettings player, ILog log)
    {
        Read(path, out byte[]? current, out string? problem);
        if (problem != null)
        {
            // Named as a damaged progress file is, and by the same code: never over anything already there.
            if (!SqliteStore.TryMoveAside(path, "broken", DateTime.Now, out string aside, out string? why))
                throw new IOException(why);
            log.Info($"settings file {path} was not usable ({problem}); moved it to {aside} before writing the new settings");
        }
        byte[] text = current == null ? Fresh(player) : WithChoices(current, player);

        // A settings file linked in from elsewhere (a dotfiles folder) stays linked: the file it points to is rewritten.
        var file = new FileInfo(path);
        if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is { } target) path = target.FullName;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>The game's fields and how each is written.</summary>
    private static (string Key, string Json)[] Choices(PlayerSettings p) =>
    [
        (MusicVolumeKey, p.MusicVolume.ToString(CultureInfo.InvariantCulture)),
        (EffectsVolumeKey, p.EffectsVolume.ToString(CultureInfo.InvariantCulture)),
        (MuteKey, Json(p.Muted)),
        (FullscreenKey, Json(p.Fullscreen)),
        (ReducedMotionKey, Json(p.ReducedMotion)),
        (SlowerPatienceKey, Json(p.SlowerPatience)),
        (LongerClockKey, Json(p.LongerClock)),
    ];

    private static string Json(bool on) => on ? "true" : "false";

    private static byte[] Fresh(PlayerSettings player)
    {
        var text = new StringBuilder("{\n");
        (string Key, string Json)[] choices = Choices(player);
        for (int i = 0; i < choices.Length; i++)
            text.Append("  \"").Append(choices[i].Key).Append("\": ").Append(choices[i].Json).Append(i < choices.Length - 1 ? ",\n" : "\n");
        return Encoding.UTF8.GetBytes(text.Append("}\n").ToString());
    }

    /// <summary>
    /// <paramref name="file"/> (a usable settings object) with the game's fields set to <paramref name="player"/>'s:
    /// each value already there is replaced where it stands, every one missing is added on a line of its own before
    /// the closing brace, and every other byte is kept.
    /// </summary>
    private static byte[] WithChoices(byte[] file, PlayerSettings player)
    {
        (string Key, string Json)[] choices = Choices(player);
        var present = new bool[choices.Length];
        var edits = new List<(int At, int End, string Text)>();
        int offset = file.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        var reader = new Utf8JsonReader(file.AsSpan(offset), Tokens);
        reader.Read(); // the opening brace: Read found the file an object
        int lastValueEnd = -1;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            int which = Array.FindIndex(choices, c => c.Key == name);
            reader.Read();
            int start = offset + (int)reader.TokenStartIndex;
            reader.Skip();
            lastValueEnd = offset + (int)reader.BytesConsumed;
            if (which < 0) continue;
            // A name written twice is read as its last value: every copy gets the new one.
            edits.Add((start, lastValueEnd, choices[which].Json));
            present[which] = true;
        }
        int close = offset + (int)reader.TokenStartIndex;

        if (Array.IndexOf(present, false) >= 0)
        {
            string newline = file.AsSpan().IndexOf("\r\n"u8) >= 0 ? "\r\n" : "\n";
            if (lastValueEnd >= 0 && !CommaFollows(file, lastValueEnd, close)) edits.Add((lastValueEnd, lastValueEnd, ","));
            // Added lines go in front of the closing brace's line; a brace that shares its line is moved onto its own.
            int at = close;
            while (at > 0 && file[at - 1] is (byte)' ' or (byte)'\t') at--;
            bool ownLine = at > 0 && file[at - 1] == '\n';
            var added = new StringBuilder(ownLine ? "" : newline);
            int last = Array.LastIndexOf(present, false);
            for (int i = 0; i < choices.Length; i++)
            {
                if (present[i]) continue;
                added.Append("  \"").Append(choices[i].Key).Append("\": ").Append(choices[i].Json).Append(i < last ? "," : "").Append(newline);
            }
            edits.Add((at, ownLine ? at : close, added.ToString()));
        }

        using var result = new MemoryStream(file.Length + 256);
        int copied = 0;
        foreach ((int at, int end, string text) in edits.OrderBy(e => e.At))
        {
            result.Write(file, copied, at - copied);
            result.Write(Encoding.UTF8.GetBytes(text));
            copied = end;
        }
        result.Write(file, copied, file.Length - copied);
        return result.ToArray();
    }

    /// <summary>Whether a comma already stands between the last value and the closing brace (a trailing comma).</summary>
    private static bool CommaFollows(byte[] file, int from, int to)
    {
        // Only blanks, comments and that one comma can stand there: the file has been read as JSON.
        for (int i = from; i < to; i++)
        {
            if (file[i] == ',') return true;
            if (file[i] != '/' || i + 1 >= to) continue;
            if (file[i + 1] == '/')
            {
                int eol = file.AsSpan(i, to - i).IndexOf((byte)'\n');
                i = eol < 0 ? to : i + eol;
            }
            else if (file[i + 1] == '*')
            {
                int endComment = file.AsSpan(i + 2, to - i - 2).IndexOf("*/"u8);
                i = endComment < 0 ? to : i + 2 + endComment + 1;
            }
        }
        return false;
    }
}
