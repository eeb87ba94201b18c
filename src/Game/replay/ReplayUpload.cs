using System.Globalization;
using GravelComet.Engine;

namespace GravelComet.Replay;

/// <summary>
/// After a posted time-trial time, uploads the race's tape so the service can re-drive it and list the
/// time as verified. Only the tape of that very time goes: the posted seconds must be its finish.
/// </summary>
public static class ReplayUpload
{
    public const string ReplaysPath = "/dev/replays";
    /// <summary>Seconds the service may take to re-drive the race before the upload counts as failed.</summary>
    private const int TimeoutSeconds = 90;

    public static void Send(string endpoint, string user, float seconds, Action done)
    {
        var tape = RaceTapeDeck.LastFinished;
        var score = Milliseconds(seconds);
        if (tape == null || Milliseconds(tape.FinishTime) != score)
        {
            EngineLog.Warning("replay: no tape of this time to upload; it stays unverified");
            return;
        }
        var url = endpoint.TrimEnd('/') + ReplaysPath + "?user=" + Uri.EscapeDataString(user) + "&score=" + score;
        var request = WebRequest.Post(url, RaceTapeFormat.Encode(tape), "application/octet-stream");
        request.timeout = TimeoutSeconds;
        request.completed += r =>
        {
            if (r.isNetworkError) EngineLog.Warning($"replay: upload failed: {r.error}");
            else if (r.isHttpError) EngineLog.Warning($"replay: the service did not verify the time ({r.responseCode}): {r.text}");
            else EngineLog.Info($"replay: the time {score} ms is verified");
            done();
        };
        request.Send();
    }

    /// <summary>A race time in the form the leaderboard post writes it.</summary>
    public static string Milliseconds(float seconds) => (seconds * 1000f).ToString("G7", CultureInfo.InvariantCulture);
}
