using System.Text.Json;
using SushiCounter.Engine;
using SushiCounter.Game.Services;

namespace SushiCounter.Desktop;

/// <summary>
/// The settings a player may write by hand, in settings.json of the config folder (see <see cref="AppPaths.SettingsFile()"/>):
/// for now only <c>"promoServer"</c>, the cross-promotion server's base address. No file means the defaults; a file
/// that cannot be used means the defaults too, and one log line that says why.
/// </summary>
public sealed record DesktopSettings(Uri? PromoServer)
{
    public static readonly DesktopSettings Defaults = new((Uri?)null);

    public const string PromoServerKey = "promoServer";

    // Far more than any settings file needs; a bigger one is not a settings file.
    private const long MostBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    public static DesktopSettings Load(string path, ILog log)
    {
        string problem;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return Defaults;
            if (file.Length > MostBytes) problem = $"it is {file.Length} bytes long, more than a settings file can be";
            else return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        catch (SettingsException e)
        {
            problem = e.Message;
        }
        log.Info($"settings file {path} is not usable ({problem}); using the defaults");
        return Defaults;
    }

    private sealed class SettingsException(string message) : Exception(message);

    private static DesktopSettings Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Reading);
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
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Name != PromoServerKey) throw new SettingsException($"unknown setting \"{LogText.Printable(property.Name, 80)}\"");
                JsonElement value = property.Value;
                if (value.ValueKind == JsonValueKind.Null) continue;
                if (value.ValueKind != JsonValueKind.String) throw new SettingsException($"\"{PromoServerKey}\" must be an address in quotes, or null");
                string text = value.GetString()!;
                if (!CrossPromotionServer.TryParse(text, out promo, out string why))
                    throw new SettingsException($"\"{PromoServerKey}\": \"{LogText.Printable(text, 200)}\" is {why}");
            }
            return new DesktopSettings(promo);
        }
    }
}
