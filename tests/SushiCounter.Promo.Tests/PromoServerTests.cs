using System.Net;
using SushiCounter.PromoServer;

namespace SushiCounter.Promo.Tests;

/// <summary>The promotion server itself: its three requests, answered from the folder as the files are now.</summary>
public sealed class PromoServerTests : IAsyncLifetime
{
    private readonly HttpClient client = new();
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.Start();

    public async Task DisposeAsync()
    {
        client.Dispose();
        await server.DisposeAsync();
    }

    private async Task<HttpResponseMessage> Get(string pathAndQuery) => await client.GetAsync(new Uri(server.BaseAddress, pathAndQuery));

    [Fact]
    public async Task It_listens_on_loopback_and_serves_each_file_byte_for_byte_as_it_is_at_the_time_of_the_request()
    {
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(server.BaseAddress.Host)));

        server.Status("true\n");
        HttpResponseMessage status = await Get("/orrin-ads/api/getAdStatus?id=1");
        Assert.Equal(HttpStatusCode.OK, status.StatusCode);
        Assert.Equal("text/plain", status.Content.Headers.ContentType!.MediaType);
        Assert.Equal("true\n", await status.Content.ReadAsStringAsync());
        server.Status("false");
        Assert.Equal("false", await (await Get("/orrin-ads/api/getAdStatus?id=7")).Content.ReadAsStringAsync());

        Assert.Equal(LiveServer.SisterGameLink, await (await Get("/orrin-ads/api/getAdPs?id=1")).Content.ReadAsStringAsync());

        HttpResponseMessage png = await Get("/orrin-ads/api/getAdImg?id=1");
        Assert.Equal("image/png", png.Content.Headers.ContentType!.MediaType);
        Assert.Equal(Pictures.Sample, await png.Content.ReadAsByteArrayAsync());
        server.Picture(Pictures.Jpeg, jpeg: true);
        HttpResponseMessage jpeg = await Get("/orrin-ads/api/getAdImg?id=1");
        Assert.Equal("image/jpeg", jpeg.Content.Headers.ContentType!.MediaType);
        Assert.Equal(Pictures.Jpeg, await jpeg.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("/orrin-ads/api/getAdStatus", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdStatus?id=", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdStatus?id=0", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdStatus?id=-1", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdPs?id=one", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdImg?id=1%2F..%2F..", HttpStatusCode.BadRequest)]
    [InlineData("/orrin-ads/api/getAdImg/../../etc/passwd?id=1", HttpStatusCode.NotFound)]
    [InlineData("/orrin-ads/api/status.txt?id=1", HttpStatusCode.NotFound)]
    [InlineData("/", HttpStatusCode.NotFound)]
    public async Task Anything_but_the_three_requests_with_a_whole_number_id_is_turned_away(string pathAndQuery, HttpStatusCode expected)
    {
        Assert.Equal(expected, (await Get(pathAndQuery)).StatusCode);
    }

    [Fact]
    public async Task A_missing_file_is_404_for_its_request_only()
    {
        server.Remove(PromoFiles.LinkFile);
        server.Picture(null);
        Assert.Equal(HttpStatusCode.NotFound, (await Get("/orrin-ads/api/getAdPs?id=1")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Get("/orrin-ads/api/getAdImg?id=1")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Get("/orrin-ads/api/getAdStatus?id=1")).StatusCode);
    }

    [Theory]
    [InlineData(new[] { "--port", "http" }, "--port: expected a port number")]
    [InlineData(new[] { "--port", "70000" }, "--port: expected a port number")]
    [InlineData(new[] { "--address", "example.com" }, "--address: expected an IP address")]
    [InlineData(new[] { "--fault", "explode" }, "--fault: expected one of slow, trickle")]
    [InlineData(new[] { "--folder" }, "--folder: needs a value")]
    [InlineData(new[] { "--verbose", "yes" }, "unknown option \"--verbose\"")]
    [InlineData(new[] { "--folder", "no/such/folder/anywhere" }, "no such folder to serve")]
    public async Task A_wrong_command_line_says_what_is_wrong_and_exits_with_2(string[] args, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(2, await PromoServerProgram.Run(args, output, error));
        Assert.Contains(message, error.ToString());
    }
}
