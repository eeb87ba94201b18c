namespace GravelComet.Leaderboard;

/// <summary>
/// Reads a posted JSON body for any route: the content type must be JSON (a web page can post text/plain
/// across sites without asking), and the size stays under the server's limit (413 beyond it).
/// </summary>
public static class JsonBody
{
    /// <summary>The body's bytes, or null with the reply to send instead.</summary>
    public static async Task<(byte[]? body, IResult? refusal)> ReadAsync(HttpRequest request)
    {
        if (!request.HasJsonContentType())
            return (null, ErrorReply.Result(StatusCodes.Status415UnsupportedMediaType, "content type must be application/json"));
        using var buffer = new MemoryStream();
        try
        {
            await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            return (null, ErrorReply.Result(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "body cannot be read"));
        }
        catch (IOException)
        {
            // The server's chunk decoder reports a chunk size that overflows as a plain I/O error.
            return (null, ErrorReply.Result(StatusCodes.Status400BadRequest, "body cannot be read"));
        }
        return (buffer.ToArray(), null);
    }
}
