/*
 * Connects the play endpoints to PlayStore: a handler checks its input, calls the store and
 * serialises the result through ReplyJson. Both posts read the body with JsonBody, which may
 * already refuse it, then pass the bytes to PlayRequestValidator; failed checks end in Refuse. The
 * handlers keep no state of their own, so concurrent requests meet only in the store, which does
 * the locking. The posts share one rate-limit policy, while the gets have none.
 */
using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>
/// The desktop's play-services sign-in and board, kept by this service:
/// POST /play/players {"device","name"} signs a device in (its profile is made with that name the
/// first time, the stored name is answered after that); GET /play/players/{device} answers the
/// profile or 404; POST /play/boards/{board}/scores {"device","score"} keeps a signed-in device's
/// best score (403 for a device without a profile); GET /play/boards/{board} lists the best ten.
/// A malformed request gets 400 and stores nothing.
/// </summary>
internal static class PlayServicesRoutes
{
    public const int BoardRows = 10;

    public static void Map(WebApplication app, PlayStore store, ILogger log)
    {
        app.MapPost("/play/players", async (HttpRequest request) =>
        {
            // A refusal from here already carries its own status, such as 415 or 413, and is
            // returned without a log line.
            var (body, refusal) = await JsonBody.ReadAsync(request).ConfigureAwait(false);
            if (refusal != null) return refusal;
            var signIn = PlayRequestValidator.SignIn(body, out var error);
            if (signIn == null) return Refuse(log, "sign-in", error!);
            // The posted name counts only the first time: a device that signs in as "Ann" gets
            // 201, and posting "Bob" later gets 200 with "Ann".
            var profile = store.SignIn(signIn.Device, signIn.Name!, out var created);
            if (created) LeaderboardLog.PlaySignInNew(log, signIn.Device, profile.Name);
            else LeaderboardLog.PlaySignIn(log, signIn.Device, profile.Name);
            return Results.Text(JsonSerializer.Serialize(profile, ReplyJson.Default.PlayProfile), "application/json", statusCode: created ? 201 : 200);
        }).RequireRateLimiting(PostRateLimit.Policy);

        app.MapGet("/play/players/{device}", (string device) =>
        {
            if (!PlayRequestValidator.IsIdentifier(device, allowUnderscore: false)) return Refuse(log, "profile", "device must be letters, digits or '-'");
            return store.Profile(device) is { } profile
                ? Results.Text(JsonSerializer.Serialize(profile, ReplyJson.Default.PlayProfile), "application/json")
                : ErrorReply.Result(StatusCodes.Status404NotFound, "not signed in");
        });

        app.MapPost("/play/boards/{board}/scores", async (string board, HttpRequest request) =>
        {
            // The board comes from the path, so it is checked before the body is read.
            if (!PlayRequestValidator.IsIdentifier(board, allowUnderscore: true)) return Refuse(log, "score", "board must be 1 to 64 letters, digits, '_' or '-'");
            var (body, refusal) = await JsonBody.ReadAsync(request).ConfigureAwait(false);
            if (refusal != null) return refusal;
            var report = PlayRequestValidator.Report(body, out var error);
            if (report == null) return Refuse(log, "score", error!);
            // PlayStore.Report does not check for a profile, and Board joins scores to profiles,
            // so without this test a score could be stored yet not listed.
            if (store.Profile(report.Device) is not { } profile)
            {
                LeaderboardLog.PlayScoreNotSignedIn(log, report.Device);
                return ErrorReply.Result(StatusCodes.Status403Forbidden, "not signed in");
            }
            store.Report(board, report.Device, report.Score);
            LeaderboardLog.PlayScore(log, report.Score, board, profile.Name);
            // Echoes the reported score, not the best one: with 500 stored, a report of 300
            // answers 300 while the board keeps 500.
            return Results.Text(JsonSerializer.Serialize(new BoardScore(board, profile.Name, report.Score), ReplyJson.Default.BoardScore), "application/json", statusCode: 201);
        }).RequireRateLimiting(PostRateLimit.Policy);

        app.MapGet("/play/boards/{board}", (string board) =>
        {
            if (!PlayRequestValidator.IsIdentifier(board, allowUnderscore: true)) return Refuse(log, "board", "board must be 1 to 64 letters, digits, '_' or '-'");
            // A board without scores is not an error; it answers an empty array.
            var rows = store.Board(board, BoardRows).ToArray();
            return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(rows, ReplyJson.Default.BoardScoreArray), "application/json");
        });
    }

    /// <summary>
    /// The label goes to the log only, but the reason is also sent to the client, so word it for
    /// both.
    /// </summary>
    private static IResult Refuse(ILogger log, string what, string reason)
    {
        LeaderboardLog.PlayRefused(log, what, reason);
        return ErrorReply.Result(StatusCodes.Status400BadRequest, reason);
    }
}
