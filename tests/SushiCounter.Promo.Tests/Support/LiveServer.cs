using SushiCounter.PromoServer;
using Server = SushiCounter.PromoServer.PromoServer;

namespace SushiCounter.Promo.Tests;

/// <summary>
/// The real promotion server on a free loopback port, serving a scratch folder that starts as a good campaign: status
/// "true", a link to the sister game, its picture. Tests change the files (or the server's fault) before asking.
/// </summary>
public sealed class LiveServer : IAsyncDisposable
{
    public const string SisterGameLink = "https://play.google.com/store/apps/details?id=com.sushicounter.ramen";

    private readonly StringWriter requests;

    private LiveServer(string folder, Server server, StringWriter requests)
    {
        Folder = folder;
        Server = server;
        this.requests = requests;
    }

    public string Folder { get; }
    public Server Server { get; }
    public Uri BaseAddress => Server.BaseAddress;

    public static async Task<LiveServer> Start(PromoFault fault = PromoFault.None, TimeSpan? slowFor = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "sushi-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PromoFiles.StatusFile), "true");
        File.WriteAllText(Path.Combine(folder, PromoFiles.LinkFile), SisterGameLink);
        File.WriteAllBytes(Path.Combine(folder, PromoFiles.PngPicture), Pictures.Sample);
        var requests = new StringWriter();
        var options = new PromoServerOptions { Port = 0, Folder = folder, Fault = fault, SlowFor = slowFor ?? TimeSpan.FromSeconds(30) };
        return new LiveServer(folder, await Server.StartAsync(options, requests), requests);
    }

    /// <summary>The server's line for each request so far.</summary>
    public string RequestLines
    {
        get
        {
            lock (requests) return requests.ToString();
        }
    }

    public void Status(string text) => File.WriteAllText(Path.Combine(Folder, PromoFiles.StatusFile), text);
    public void Link(string text) => File.WriteAllText(Path.Combine(Folder, PromoFiles.LinkFile), text);

    /// <summary>Serves <paramref name="bytes"/> as the picture (as a JPEG when <paramref name="jpeg"/>), or none when null.</summary>
    public void Picture(byte[]? bytes, bool jpeg = false)
    {
        File.Delete(Path.Combine(Folder, PromoFiles.PngPicture));
        File.Delete(Path.Combine(Folder, PromoFiles.JpegPicture));
        if (bytes != null) File.WriteAllBytes(Path.Combine(Folder, jpeg ? PromoFiles.JpegPicture : PromoFiles.PngPicture), bytes);
    }

    public void Remove(string file) => File.Delete(Path.Combine(Folder, file));

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temp folder harms nobody.
        }
    }
}
