using System.Text.Json;
using SushiCounter.Engine;
using SushiCounter.Game.Promo;
using SushiCounter.Game.Settings;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings in settings.json of the config folder (see <see cref="AppPaths.SettingsFile()"/>): <c>"promoServer"</c>,
/// the cross-promotion server's base address, written by hand; and the player's choices from the settings popup,
/// which the game writes back (<see cref="Save"/>) without touching anything else in the file. No file means the
/// defaults; a file that cannot be used means the defaults too, and one log line that says why.
/// </summary>
public sealed partial record DesktopSettings(Uri? PromoServer)
{
    public static readonly DesktopSettings Defaults = new((Uri?)null);

    public const string PromoServerKey = "promoServer";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MuteKey = "mute";
    public const string FullscreenKey = "fullscreen";
    public const string ReducedMotionKey = "reducedMotion";
    public const string SlowerPatienceKey = "slowerPatience";
    public const string LongerClockKey = "longerClock";

    /// <summary>The player's choices; the defaults when the file has none.</summary>
    public PlayerSettings Player { get; init; } = PlayerSettings.Defaults;

    // Far more than any settings file needs; a bigger one is not a settings file.
    private const int MostBytes = 64 * 1024;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    public static DesktopSettings Load(string path, ILog log) => Load(path, log, out _);

    /// <summary>As <see cref="Load(string, ILog)"/>; <paramref name="damaged"/> tells whether a file was there but not usable.</summary>
    public static DesktopSettings Load(string path, ILog log, out bool damaged)
    {
        DesktopSettings? settings = Read(path, out _, out string? problem);
        damaged = problem != null;
        if (problem == null) return settings ?? Defaults;
        log.Info($"settings file {path} is not usable ({problem}); using the defaults");
        return Defaults;
    }

    /// <summary>
    /// What the file holds now and its bytes; null with no <paramref name="problem"/> when there is no file, null with
    /// one when it is not usable.
    /// </summary>
    private static DesktopSettings? Read(string path, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        try
        {
            var file = new FileInfo(path);
            // A link's own size is that of the name it holds: what it points to is what gets read.
            if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) file = target;
            if (!file.Exists)
            {
                problem = null;
                return null;
            }
            if (file.Length > MostBytes) problem = $"it is {file.Length} bytes long, more than a settings file can be";
            // A pipe or a device reports no length, and opening a pipe waits for a writer that may never come.
            else if (file.Length == 0) problem = "not JSON: it is empty, or not a plain file";
            else
            {
                byte[] read = BoundedFile.ReadAtMost(path, MostBytes)
                              ?? throw new SettingsException($"it holds more than {MostBytes} bytes, more than a settings file can be");
                DesktopSettings settings = Parse(read);
                bytes = read;
                problem = null;
                return settings;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        catch (SettingsException e)
        {
            problem = e.Message;
        }
        return null;
    }

    private sealed class SettingsException(string message) : Exception(message);

    private static DesktopSettings Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // Editors that save UTF-8 with a byte order mark are common; the reader would take the mark for a value.
            int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? 3 : 0;
            document = JsonDocument.Parse(bytes.AsMemory(start), Reading);
        }
        catch (JsonException e)
        {
            throw new SettingsException("not JSON: " + e.Message);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SettingsException("expected an object such as { \"promoServer\": \"http://127.0.0.1:5080\" }");
            Uri? promo = null;
            PlayerSettings player = PlayerSettings.Defaults;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                JsonElement value = property.Value;
                switch (property.Name)
                {
                    case PromoServerKey:
                        promo = null;
                        if (value.ValueKind == JsonValueKind.Null) continue;
                        if (value.ValueKind != JsonValueKind.String) throw new SettingsException($"\"{PromoServerKey}\" must be an address in quotes, or null");
                        string text = value.GetString()!;
                        if (!CrossPromotionServer.TryParse(text, out promo, out string why))
                            throw new SettingsException($"\"{PromoServerKey}\": \"{LogText.Printable(text, 200)}\" is {why}");
                        continue;
                    case MusicVolumeKey: player = player with { MusicVolume = Percent(property) }; break;
                    case EffectsVolumeKey: player = player with { EffectsVolume = Percent(property) }; break;
                    case MuteKey: player = player with { Muted = Flag(property) }; break;
                    case FullscreenKey: player = player with { Fullscreen = Flag(property) }; break;
                    case ReducedMotionKey: player = player with { ReducedMotion = Flag(property) }; break;
                    case SlowerPatienceKey: player = player with { SlowerPatience = Flag(property) }; break;
                    case LongerClockKey: player = player with { LongerClock = Flag(property) }; break;
                    default: throw new SettingsException($"unknown setting \"{LogText.Printable(property.Name, 80)}\"");
                }
            }
            return new DesktopSettings(promo) { Player = player };
        }
    }

    private static int Percent(JsonProperty property)
    {
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int n) && n >= 0 && n <= PlayerSettings.MaxVolume)
            return n;
        throw new SettingsException($"\"{property.Name}\" must be a whole number from 0 to {PlayerSettings.MaxVolume}");
    }

    private static bool Flag(JsonProperty property) => property.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new SettingsException($"\"{property.Name}\" must be true or false"),
    };
}
