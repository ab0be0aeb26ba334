using System.Globalization;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace SushiCounter.PromoServer;

/// <summary>
/// The makers' cross-promotion server, small enough to run beside the game: three GET requests under
/// "/orrin-ads/api/", each with a whole-number "id", answered from a folder of files.
/// </summary>
public sealed class PromoServer : IAsyncDisposable
{
    public const string ApiPrefix = "/orrin-ads/api/";

    private static readonly string[] Requests = ["getAdStatus", "getAdPs", "getAdImg"];

    private readonly WebApplication app;
    private readonly TextWriter log;
    private int open;
    private int served;

    private PromoServer(WebApplication app, PromoServerOptions options, TextWriter log)
    {
        this.app = app;
        this.log = log;
        Options = options;
        Files = new PromoFiles(options.Folder);
    }

    public PromoServerOptions Options { get; }
    public PromoFiles Files { get; }

    /// <summary>Where the server listens, for example http://127.0.0.1:5080 (the real port when asked for any).</summary>
    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>Requests that have arrived and whose reply is not finished yet.</summary>
    public int OpenRequests => Volatile.Read(ref open);

    /// <summary>Requests that arrived so far.</summary>
    public int Served => Volatile.Read(ref served);

    /// <summary>Starts listening; one line per request goes to <paramref name="log"/> (standard output by default).</summary>
    public static async Task<PromoServer> StartAsync(PromoServerOptions options, TextWriter? log = null, CancellationToken cancel = default)
    {
        if (!Directory.Exists(options.Folder)) throw new DirectoryNotFoundException($"{options.Folder}: no such folder to serve");
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(options.Address, options.Port);
        });
        WebApplication app = builder.Build();
        var server = new PromoServer(app, options, log ?? Console.Out);
        server.Map();
        await app.StartAsync(cancel).ConfigureAwait(false);
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = new Uri(bound.Replace("[::]", "localhost", StringComparison.Ordinal));
        return server;
    }

    public Task WaitForShutdownAsync(CancellationToken cancel = default) => app.WaitForShutdownAsync(cancel);

    private void Map()
    {
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref served);
            Interlocked.Increment(ref open);
            try
            {
                await next(context).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref open);
                Line($"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} -> {context.Response.StatusCode}");
            }
        });
        foreach (string request in Requests)
            app.MapGet(ApiPrefix + request, (HttpContext context) => Answer(context, request));
    }

    private async Task Answer(HttpContext context, string request)
    {
        string? id = context.Request.Query["id"];
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            await Plain(context, StatusCodes.Status400BadRequest, "expected a whole number id, for example ?id=1").ConfigureAwait(false);
            return;
        }
        if (Files.Find(request) is not var (path, contentType))
        {
            await Plain(context, StatusCodes.Status404NotFound, "nothing to promote: the folder has no file for " + request).ConfigureAwait(false);
            return;
        }
        byte[] body = await File.ReadAllBytesAsync(path, context.RequestAborted).ConfigureAwait(false);
        await PromoFaults.Send(context, Options, contentType, body).ConfigureAwait(false);
    }

    private static Task Plain(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text + "\n");
    }

    private void Line(string text)
    {
        lock (log) log.WriteLine(text);
    }

    public async ValueTask DisposeAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try
        {
            await app.StopAsync(stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Replies still held open (a slow or endless fault) are cut off.
        }
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
