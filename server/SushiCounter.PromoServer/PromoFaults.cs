namespace SushiCounter.PromoServer;

/// <summary>How a reply is sent: as it should be, or in one of the ways a server goes wrong.</summary>
internal static class PromoFaults
{
    // Nothing runs without end: a reply that never finishes by design still stops after this much.
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);
    private const long MostBytes = 256L * 1024 * 1024;

    public static async Task Send(HttpContext context, PromoServerOptions options, string contentType, byte[] body)
    {
        HttpResponse response = context.Response;
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        bounded.CancelAfter(Longest);
        CancellationToken cancel = bounded.Token;
        try
        {
            switch (options.Fault)
            {
                case PromoFault.None:
                    await Whole(response, contentType, body, cancel).ConfigureAwait(false);
                    break;
                case PromoFault.Slow:
                    await Task.Delay(options.SlowFor, cancel).ConfigureAwait(false);
                    await Whole(response, contentType, body, cancel).ConfigureAwait(false);
                    break;
                case PromoFault.Trickle:
                    response.ContentType = contentType;
                    await response.StartAsync(cancel).ConfigureAwait(false);
                    for (int i = 0; i < body.Length; i++)
                    {
                        await response.Body.WriteAsync(body.AsMemory(i, 1), cancel).ConfigureAwait(false);
                        await response.Body.FlushAsync(cancel).ConfigureAwait(false);
                        await Task.Delay(500, cancel).ConfigureAwait(false);
                    }
                    break;
                case PromoFault.Error:
                    response.StatusCode = StatusCodes.Status500InternalServerError;
                    response.ContentType = "text/plain; charset=utf-8";
                    await response.WriteAsync("the server is not well\n", cancel).ConfigureAwait(false);
                    break;
                case PromoFault.Endless:
                    response.ContentType = contentType;
                    await Forever(response, body, cancel).ConfigureAwait(false);
                    break;
                case PromoFault.HugeLength:
                    response.ContentType = contentType;
                    response.ContentLength = 1L << 30;
                    await Forever(response, body, cancel).ConfigureAwait(false);
                    break;
                case PromoFault.ShortBody:
                    // Kestrel closes the connection when a reply ends short of its declared length.
                    response.ContentType = contentType;
                    response.ContentLength = body.Length + 1000;
                    await response.Body.WriteAsync(body, cancel).ConfigureAwait(false);
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            // The client gave up (as it should), or the reply reached its bound.
            context.Abort();
        }
    }

    private static async Task Whole(HttpResponse response, string contentType, byte[] body, CancellationToken cancel)
    {
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, cancel).ConfigureAwait(false);
    }

    private static async Task Forever(HttpResponse response, byte[] body, CancellationToken cancel)
    {
        byte[] chunk = new byte[16 * 1024];
        for (int i = 0; i < chunk.Length; i++) chunk[i] = body.Length == 0 ? (byte)'x' : body[i % body.Length];
        for (long sent = 0; sent < MostBytes; sent += chunk.Length)
            await response.Body.WriteAsync(chunk, cancel).ConfigureAwait(false);
        response.HttpContext.Abort();
    }
}
