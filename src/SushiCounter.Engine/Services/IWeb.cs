namespace SushiCounter.Engine;

/// <summary>Something a timed sequence can wait for.</summary>
public interface IOperation
{
    bool IsDone { get; }
}

/// <summary>
/// An HTTP GET in flight. It is finished once, by whichever thread does the work; the game reads it on the main
/// thread once <see cref="IsDone"/>.
/// </summary>
public sealed class WebRequest : IOperation
{
    private int finished;
    private volatile bool done;

    public WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public string? Error { get; private set; }
    public bool Succeeded => done && Error == null;

    /// <summary>The reply of a text request.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded reply of a picture request.</summary>
    public Picture? Picture { get; private set; }

    public void Complete(string text)
    {
        if (!Claim()) return;
        Text = text;
        done = true;
    }

    public void Complete(Picture picture)
    {
        if (!Claim()) return;
        Picture = picture;
        done = true;
    }

    public void Fail(string error)
    {
        if (!Claim()) return;
        Error = error;
        done = true;
    }

    // The first outcome stands: a late timeout cannot overwrite a reply, nor a late reply a timeout.
    private bool Claim() => Interlocked.Exchange(ref finished, 1) == 0;
}

/// <summary>HTTP GET for text and pictures; never blocks the frame.</summary>
public interface IWeb
{
    WebRequest GetText(string url);

    /// <summary>A PNG or JPEG, decoded off the game thread (see <see cref="PictureDecoder"/>).</summary>
    WebRequest GetImage(string url);
}

/// <summary>A web with no network: every request fails at once. Tests can answer requests by URL instead.</summary>
public sealed class OfflineWeb : IWeb
{
    public Dictionary<string, string> TextReplies { get; } = new();

    /// <summary>Picture files by URL; decoded when asked for, as the real web would.</summary>
    public Dictionary<string, byte[]> ImageReplies { get; } = new();

    public List<string> Requested { get; } = new();

    public WebRequest GetText(string url)
    {
        Requested.Add(url);
        var r = new WebRequest(url);
        if (TextReplies.TryGetValue(url, out string? t)) r.Complete(t);
        else r.Fail("offline");
        return r;
    }

    public WebRequest GetImage(string url)
    {
        Requested.Add(url);
        var r = new WebRequest(url);
        if (!ImageReplies.TryGetValue(url, out byte[]? b))
        {
            r.Fail("offline");
            return r;
        }
        try
        {
            r.Complete(PictureDecoder.Decode(b));
        }
        catch (PictureException e)
        {
            r.Fail("picture refused: " + e.Message);
        }
        return r;
    }
}
