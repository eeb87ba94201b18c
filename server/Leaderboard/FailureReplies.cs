using System.Data.Common;
using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>
/// The last line of every route: a database that cannot be reached answers 503 with a retry hint (the
/// client keeps its score and may post again), a request the server cannot read answers its own 4xx, and
/// anything else a 500 with one log line — never a stack trace to the client.
/// </summary>
public static class FailureReplies
{
    public const int RetryAfterSeconds = 5;

    public static void Use(WebApplication app, ILogger log) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (DbException e) when (!context.Response.HasStarted)
        {
            LeaderboardLog.StoreUnavailable(log, context.Request.Path.ToString(), OneLine(e.Message));
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Write(context, StatusCodes.Status503ServiceUnavailable, "store unavailable").ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            await Write(context, e.StatusCode, "request cannot be read").ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException && !context.Response.HasStarted)
        {
            LeaderboardLog.RequestFailed(log, context.Request.Method, context.Request.Path.ToString(), e.GetType().Name, OneLine(e.Message));
            await Write(context, StatusCodes.Status500InternalServerError, "internal error").ConfigureAwait(false);
        }
    });

    public static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private static Task Write(HttpContext context, int status, string error)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new ErrorReply(error), ReplyJson.Default.ErrorReply));
    }
}
