namespace SushiCounter.PromoServer;

/// <summary>
/// The three answers, read from the folder on every request (so editing a file changes the next reply) and sent
/// byte for byte: a status file ending in a line break is not "true".
/// </summary>
public sealed class PromoFiles(string folder)
{
    public const string StatusFile = "status.txt";
    public const string LinkFile = "link.txt";
    public const string PngPicture = "picture.png";
    public const string JpegPicture = "picture.jpg";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file and its content type for one of the three requests; null when the folder lacks it.</summary>
    public (string Path, string ContentType)? Find(string request) => request switch
    {
        "getAdStatus" => Existing(StatusFile, "text/plain; charset=utf-8"),
        "getAdPs" => Existing(LinkFile, "text/plain; charset=utf-8"),
        "getAdImg" => Existing(PngPicture, "image/png") ?? Existing(JpegPicture, "image/jpeg"),
        _ => null,
    };

    private (string, string)? Existing(string name, string contentType)
    {
        string path = Path.Combine(Folder, name);
        return File.Exists(path) ? (path, contentType) : null;
    }
}
