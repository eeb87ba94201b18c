/*
 * Serves the upload and download of race tapes. An upload passes from the query check through a
 * size-limited body read and the lookup of an unverified entry to the verifier's queue, and only a
 * matching verdict reaches the store. A download reads the stored tape straight back. Both routes
 * parse the query with Entry, so they name an entry in the same way, and both ignore expired
 * entries.
 */
using System.Globalization;

namespace GravelComet.Leaderboard;

/// <summary>
/// The race tapes behind the entries. POST /dev/replays?user=U&amp;score=MS (body: the tape) follows the
/// entry's own POST: the tape is re-driven by the game and the entry becomes verified when the re-driven
/// time equals its score; the reply waits for the verdict (200, or 400 with the reason) without holding a
/// request thread. GET /dev/replays?user=U&amp;score=MS returns a verified entry's tape, for ghosts.
/// </summary>
public static class ReplayRoutes
{
    public const string Path = "/dev/replays";

    public static void Map(WebApplication app, IScoreStore store, LeaderboardOptions options, ReplayVerifier? verifier, ILogger log)
    {
        // Read afresh at each call, in the whole seconds that the store compares with expires.
        long Now() => options.Clock.GetUtcNow().ToUnixTimeSeconds();

        app.MapPost(Path, async (HttpRequest request) =>
        {
            if (Entry(request) is not var (user, score)) return ErrorReply.Result(StatusCodes.Status400BadRequest, "give user and score (milliseconds) in the query");
            // Answered before the body is read, so no tape is buffered when there is nothing to
            // verify it.
            if (verifier == null) return ErrorReply.Result(StatusCodes.Status503ServiceUnavailable, "this service does not verify race tapes");
            var (tape, refusal) = await ReadTape(request, options.MaxTapeBytes).ConfigureAwait(false);
            if (refusal != null) return refusal;
            // Looked up before queueing, so a tape without a waiting entry costs no re-drive. The
            // id is kept for AddReplay, which ties the tape to this very row.
            if (store.FindUnverified(user, score, Now()) is not long id)
                return ErrorReply.Result(StatusCodes.Status404NotFound, "no unverified entry has that user and score");
            // The tape is not null here: ReadTape returns either a tape or a refusal, and a
            // refusal has already returned.
            var pending = verifier.TryVerify(tape!, score);
            if (pending == null)
            {
                request.HttpContext.Response.Headers.RetryAfter = "5";
                LeaderboardLog.TapeQueueFull(log, score);
                return ErrorReply.Result(StatusCodes.Status503ServiceUnavailable, "the verify queue is full; try again later");
            }
            // A client that disconnects ends only this wait. The queued job still runs, but its
            // verdict is dropped and the entry stays unverified.
            var outcome = await pending.WaitAsync(request.HttpContext.RequestAborted).ConfigureAwait(false);
            if (!outcome.Verified)
            {
                LeaderboardLog.TapeRefused(log, score, outcome.Reason);
                return ErrorReply.Result(StatusCodes.Status400BadRequest, outcome.Reason);
            }
            store.AddReplay(id, tape!);
            LeaderboardLog.TapeVerified(log, score);
            return Results.Text("{\"verified\":true}", "application/json");
        }).RequireRateLimiting(PostRateLimit.Policy);

        app.MapGet(Path, (HttpRequest request) =>
        {
            if (Entry(request) is not var (user, score)) return ErrorReply.Result(StatusCodes.Status400BadRequest, "give user and score (milliseconds) in the query");
            return store.Replay(user, score, Now()) is { } tape
                ? Results.Bytes(tape, "application/octet-stream")
                : ErrorReply.Result(StatusCodes.Status404NotFound, "no verified entry has that user and score");
        });
    }

    /// <summary>The entry named in the query: user text and score, rounded to a whole millisecond as a posted score is.</summary>
    private static (string user, int score)? Entry(HttpRequest request)
    {
        // A missing parameter reads as an empty string and is refused by the length check.
        var user = request.Query["user"].ToString();
        if (user.Length is 0 or > UserText.MaxLength) return null;
        // Parsing can yield NaN or infinity, which could not be rounded to a usable score.
        if (!double.TryParse(request.Query["score"].ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) || !double.IsFinite(ms)) return null;
        // Uses the same rounding as ScoreValidator, so the query finds the stored integer: 61234.5
        // gives 61234 and 61235.5 gives 61236.
        var rounded = Math.Round(ms, MidpointRounding.ToEven);
        // The range is checked before the cast, so the value fits an int; 0.4 rounds to 0 and
        // gives null.
        return rounded is >= 1 and < int.MaxValue ? (user, (int)rounded) : null;
    }

    private static async Task<(byte[]? tape, IResult? refusal)> ReadTape(HttpRequest request, int maxBytes)
    {
        // A declared length over the limit is refused without reading. With no declared length the
        // comparison with null is false, and the loop below does the counting.
        if (request.ContentLength > maxBytes)
            return (null, ErrorReply.Result(StatusCodes.Status413PayloadTooLarge, $"a race tape is at most {maxBytes} bytes"));
        using var buffer = new MemoryStream();
        var chunk = new byte[4096];
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, n);
                // Checked after each chunk, so the buffer passes the limit by at most 4096 bytes
                // before the refusal; a tape of exactly maxBytes is accepted.
                if (buffer.Length > maxBytes) return (null, ErrorReply.Result(StatusCodes.Status413PayloadTooLarge, $"a race tape is at most {maxBytes} bytes"));
            }
        }
        catch (BadHttpRequestException e)
        {
            // BadHttpRequestException derives from IOException, so it has to be caught first to
            // keep its own status code, such as 413 from the server's body limit.
            return (null, ErrorReply.Result(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "body cannot be read"));
        }
        catch (IOException)
        {
            return (null, ErrorReply.Result(StatusCodes.Status400BadRequest, "body cannot be read"));
        }
        return buffer.Length == 0
            ? (null, ErrorReply.Result(StatusCodes.Status400BadRequest, "the body holds no race tape"))
            : (buffer.ToArray(), null);
    }
}
