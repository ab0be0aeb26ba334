namespace SushiCounter.Engine;

/// <summary>Something a timed sequence can wait for.</summary>
public interface IOperation
{
    bool IsDone { get; }
}

/// <summary>An HTTP GET in flight. Completes on a worker; read it on the main thread once <see cref="IsDone"/>.</summary>
public sealed class WebRequest : IOperation
{
    private volatile bool done;

    public WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public string? Error { get; private set; }
    public bool Succeeded => done && Error == null;
    public string? Text { get; private set; }

    /// <summary>The reply's raw bytes (an image reply is decoded by whoever shows it).</summary>
    public byte[]? Bytes { get; private set; }

    public void Complete(byte[] bytes, string? text)
    {
        Bytes = bytes;
        Text = text;
        done = true;
    }

    public void Fail(string error)
    {
        Error = error;
        done = true;
    }
}

/// <summary>HTTP GET for text and images; never blocks the frame.</summary>
public interface IWeb
{
    WebRequest GetText(string url);
    WebRequest GetBytes(string url);
}

/// <summary>A web with no network: every request fails at once. Tests can answer requests by URL instead.</summary>
public sealed class OfflineWeb : IWeb
{
    public Dictionary<string, string> TextReplies { get; } = new();
    public Dictionary<string, byte[]> ByteReplies { get; } = new();
    public List<string> Requested { get; } = new();

    public WebRequest GetText(string url)
    {
        Requested.Add(url);
        var r = new WebRequest(url);
        if (TextReplies.TryGetValue(url, out string? t)) r.Complete(System.Text.Encoding.UTF8.GetBytes(t), t);
        else r.Fail("offline");
        return r;
    }

    public WebRequest GetBytes(string url)
    {
        Requested.Add(url);
        var r = new WebRequest(url);
        if (ByteReplies.TryGetValue(url, out byte[]? b)) r.Complete(b, null);
        else r.Fail("offline");
        return r;
    }
}

/// <summary>Real HTTP through HttpClient, on the thread pool.</summary>
public sealed class HttpWeb : IWeb, IDisposable
{
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };

    public WebRequest GetText(string url) => Get(url, asText: true);
    public WebRequest GetBytes(string url) => Get(url, asText: false);

    private WebRequest Get(string url, bool asText)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http(s) address");
            return request;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                byte[] bytes = await client.GetByteArrayAsync(uri).ConfigureAwait(false);
                request.Complete(bytes, asText ? System.Text.Encoding.UTF8.GetString(bytes) : null);
            }
            catch (Exception e)
            {
                request.Fail(e.Message);
            }
        });
        return request;
    }

    public void Dispose() => client.Dispose();
}
