/*
 * Wraps one HTTP exchange so that routines can yield on it and game code sees its outcome only
 * through the main thread. A factory (Get or Post) builds the request, headers and timeout are set
 * next, and Send then starts RunAsync without awaiting it. RunAsync gathers its outcome in locals
 * and hands them to the host, which publishes them to the properties in one go. Failures it
 * catches end up in those properties too, not in an exception for the caller.
 */
using System.Net.Http.Headers;
using System.Text;

namespace GravelComet.Engine;

/// <summary>
/// One HTTP request over the host's HttpClient. It runs off the main thread and completes on the
/// main thread (the result fields are set there), so a routine can yield on it.
/// </summary>
public sealed class WebRequest : IPendingOperation
{
    private readonly HttpMethod method;
    private readonly Dictionary<string, string> headers = new();
    private byte[]? body;

    private WebRequest(string url, HttpMethod method)
    {
        this.url = url;
        this.method = method;
    }

    public string url { get; }
    /// <summary>Seconds before the request is given up as a network error.</summary>
    public int timeout { get; set; } = 10;
    public bool isDone { get; private set; }
    public bool isNetworkError { get; private set; }
    public bool isHttpError { get; private set; }
    public long responseCode { get; private set; }
    public string? error { get; private set; }
    public byte[] data { get; private set; } = Array.Empty<byte>();
    public string text => Encoding.UTF8.GetString(data);
    /// <summary>Runs on the main thread when the request completes.</summary>
    public event Action<WebRequest>? completed;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    public static WebRequest Post(string url, string rawBody, string contentType = "application/json")
    {
        var r = new WebRequest(url, HttpMethod.Post) { body = Encoding.UTF8.GetBytes(rawBody) };
        r.headers["Content-Type"] = contentType;
        return r;
    }

    public static WebRequest Post(string url, byte[] rawBody, string contentType)
    {
        var r = new WebRequest(url, HttpMethod.Post) { body = rawBody };
        r.headers["Content-Type"] = contentType;
        return r;
    }

    public void SetRequestHeader(string name, string value) => headers[name] = value;

    /// <summary>Starts the request; returns itself for yielding.</summary>
    public WebRequest Send()
    {
        // Taken before the first await, so completion goes back to the host that was current when
        // Send was called.
        var host = EngineHost.Current;
        _ = RunAsync(host);
        return this;
    }

    private async Task RunAsync(EngineHost host)
    {
        long code = 0;
        byte[] bytes = Array.Empty<byte>();
        string? err = null;
        var network = false;
        try
        {
            // Throwing here lands in the catch below, so a relative or non-http address completes
            // like a failed connection.
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new HttpRequestException($"not an http address: {url}");
            using var message = new HttpRequestMessage(method, uri);
            if (body != null)
            {
                message.Content = new ByteArrayContent(body);
                // Content-Type belongs to the content's headers, not the request's, hence the skip
                // in the loop below; a malformed value throws FormatException and ends as a
                // network error.
                if (headers.TryGetValue("Content-Type", out var ct)) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ct);
            }
            foreach (var (k, v) in headers)
                if (!k.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) message.Headers.TryAddWithoutValidation(k, v);
            // One token spans both sending and reading the body, so timeout limits the whole
            // exchange.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
            using var response = await EngineHost.Http.SendAsync(message, cts.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) err = $"HTTP {code}";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or UriFormatException or FormatException)
        {
            network = true;
            // TaskCanceledException derives from OperationCanceledException, so an expired token
            // reads as "timeout".
            err = e is OperationCanceledException ? "timeout" : e.Message;
        }
        host.Post(() =>
        {
            responseCode = code;
            data = bytes;
            error = err;
            isNetworkError = network;
            // A 404 gives isHttpError with "HTTP 404"; if reading the body fails after a 200, code
            // stays 200 but only isNetworkError is set.
            isHttpError = !network && (code < 200 || code >= 300);
            // Set after the results, and before completed runs, so handlers find a finished
            // request.
            isDone = true;
            completed?.Invoke(this);
        });
    }
}
