/*
 * Sends the leaderboard service requests that an ordinary client would not, and checks both the
 * status and, in most tests, that nothing was stored. xUnit creates a new instance for each test
 * case, so InitializeAsync gives each one its own service and the counts start from zero.
 */
using System.Net;
using System.Text;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>What a hostile or broken client can send; every refusal is a JSON error with its own status, never a 500.</summary>
public class HostileClientTests : IAsyncLifetime
{
    private RunningService run = null!;

    public async Task InitializeAsync() => run = await RunningService.StartAsync(o => o with { PostBurst = 1000 });

    public async Task DisposeAsync() => await run.DisposeAsync();

    private string Valid(string user = "id--Rider") => RunningService.Body(user, 60000, run.NextMonday);

    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    public async Task A_post_that_is_not_json_by_its_content_type_is_refused(string contentType)
    {
        var response = await run.Post(Valid(), contentType);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
        Assert.Equal(0, run.Service.Store.Count());
        // The same body passes with a JSON type, so the refusal above was due to the content type
        // alone; a charset parameter is allowed.
        Assert.Equal(HttpStatusCode.Created, (await run.Post(Valid(), "application/json; charset=utf-8")).StatusCode);
    }

    [Fact]
    public async Task Invalid_utf8_in_a_body_is_a_refusal()
    {
        var body = Encoding.UTF8.GetBytes(Valid("id--AB"));
        var at = Array.IndexOf(body, (byte)'A');
        // Patched as bytes because encoding a string would never produce this: 0xC3 needs a
        // continuation byte from 0x80 to 0xBF, and 'B' is 0x42.
        body[at] = 0xC3; // a lead byte followed by an ASCII letter
        var response = await run.PostBytes(body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_body_over_the_limit_is_413_declared_or_chunked()
    {
        // The padding goes into an extra member, so apart from its size the body keeps its valid
        // fields.
        var huge = Valid().Replace("}", $", \"pad\": \"{new string('p', 40000)}\"}}");
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await run.Post(huge)).StatusCode);
        var chunked = new StringContent(huge, Encoding.UTF8, "application/json");
        chunked.Headers.ContentLength = null;
        using var message = new HttpRequestMessage(HttpMethod.Post, run.Scores) { Content = chunked };
        // Without a declared length the server can't refuse by the header and has to notice the
        // limit while reading.
        message.Headers.TransferEncodingChunked = true;
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await run.Http.SendAsync(message)).StatusCode);
        Assert.Equal(0, run.Service.Store.Count());
    }

    [Theory]
    [InlineData("FFFFFFFFFFFFFFFFFFFF")]   // overflows any integer
    [InlineData("zz")]
    [InlineData("-1")]
    public async Task A_broken_chunk_size_is_400(string size)
    {
        // Written by hand, since HttpClient computes chunk sizes itself and can't send a broken
        // one.
        var request = $"POST /dev/scores HTTP/1.1\r\nHost: x\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n{size}\r\nabc\r\n0\r\n\r\n";
        var (status, reply) = await run.Raw(Encoding.ASCII.GetBytes(request));
        Assert.True(status == 400, $"[{reply}]");
        Assert.Equal(0, run.Service.Store.Count());
    }
}
