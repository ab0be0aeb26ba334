using System.Net;
using System.Text;

namespace SushiCounter.Engine;

/// <summary>How much a reply may cost us: time, and bytes by kind of reply.</summary>
public sealed record WebLimits
{
    public static readonly WebLimits Default = new();

    /// <summary>From sending the request to the last byte of the reply.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    public int MaxTextBytes { get; init; } = 4 * 1024;
    public int MaxImageBytes { get; init; } = 4 * 1024 * 1024;
}

/// <summary>
/// Real HTTP through HttpClient. Everything, the decoding of pictures included, happens on the thread pool; the game
/// thread only starts a request and later reads its outcome. A reply that is slow, too long or not what it claims
/// ends the request with an error, never with a stall.
/// </summary>
public sealed class HttpWeb : IWeb, IDisposable
{
    private readonly HttpClient client;

    public HttpWeb(WebLimits? limits = null)
    {
        Limits = limits ?? WebLimits.Default;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Limits.Timeout,
            MaxAutomaticRedirections = 3,
            // In KiB: a server that sends headers without end is cut off long before the time limit matters.
            MaxResponseHeadersLength = 16,
            AutomaticDecompression = DecompressionMethods.None,
        };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public WebLimits Limits { get; }

    public WebRequest GetText(string url) => Get(url, Limits.MaxTextBytes, static (request, body, length) =>
    {
        // A byte-order mark is not part of the text.
        int skip = length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
        request.Complete(Encoding.UTF8.GetString(body, skip, length - skip));
    });

    public WebRequest GetImage(string url) => Get(url, Limits.MaxImageBytes, static (request, body, length) =>
    {
        try
        {
            request.Complete(PictureDecoder.Decode(length == body.Length ? body : body[..length]));
        }
        catch (PictureException e)
        {
            request.Fail("picture refused: " + e.Message);
        }
    });

    private WebRequest Get(string url, int maxBytes, Action<WebRequest, byte[], int> finish)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http(s) address");
            return request;
        }
        _ = Task.Run(() => Fetch(uri, request, maxBytes, finish));
        return request;
    }

    private async Task Fetch(Uri uri, WebRequest request, int maxBytes, Action<WebRequest, byte[], int> finish)
    {
        using var deadline = new CancellationTokenSource(Limits.Timeout);
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                request.Fail($"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                request.Fail($"reply refused unread: it declares {declared} bytes, more than the {maxBytes} allowed");
                return;
            }
            await using Stream body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            // One byte of room past the limit tells a reply that is exactly at the limit from one that goes on.
            byte[] buffer = new byte[Math.Min(maxBytes + 1, (int)(response.Content.Headers.ContentLength ?? 16 * 1024) + 1)];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > maxBytes)
                    {
                        request.Fail($"reply refused: longer than the {maxBytes} bytes allowed");
                        return;
                    }
                    Array.Resize(ref buffer, Math.Min(maxBytes + 1, buffer.Length * 2));
                }
                int n = await body.ReadAsync(buffer.AsMemory(length), deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                length += n;
            }
            if (length > maxBytes)
            {
                request.Fail($"reply refused: longer than the {maxBytes} bytes allowed");
                return;
            }
            finish(request, buffer, length);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail($"no complete reply within {Limits.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Whatever went wrong (a refused connection, a reply cut short, the app closing), it ends this request only.
            request.Fail(e.Message);
        }
    }

    public void Dispose() => client.Dispose();
}
