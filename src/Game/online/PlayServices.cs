using System.Text.Json;
using GravelComet.Engine;
using GravelComet.Progress;

namespace GravelComet.Online;

/// <summary>
/// The desktop's play-services sign-in and board, kept by the leaderboard service: a device signs
/// in as a profile (made with the player's current name the first time; the stored display name is
/// answered after that) and reports scores to a board. The signed-in state lasts for the run.
/// Answers complete on the main thread.
/// </summary>
public static class PlayServices
{
    public const string PlayersPath = "/play/players";
    public const string BoardsPath = "/play/boards/";

    private static string? displayName;

    static PlayServices() => StaticState.Register(() => displayName = null);

    /// <summary>Whether the local player is signed in.</summary>
    public static bool IsSignedIn => displayName != null;

    /// <summary>The signed-in player's display name; empty when nobody is signed in.</summary>
    public static string UserName => displayName ?? "";

    /// <summary>Signs the local player in; <paramref name="done"/> gets success and a message.</summary>
    public static void Authenticate(Action<bool, string> done)
    {
        var device = Device.UniqueIdentifier;
        var name = Settings.GetString(ProgressKeys.userName, ProgressKeys.DefaultUserName(device));
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["device"] = device, ["name"] = name });
        var request = WebRequest.Post(ServiceAddresses.OnService(PlayersPath), body);
        request.completed += r =>
        {
            if (r.isNetworkError || r.isHttpError)
            {
                EngineLog.Warning($"play services: sign-in failed: {r.error}");
                done(false, r.error ?? "sign-in failed");
                return;
            }
            var signedAs = ReadName(r.text);
            if (signedAs == null)
            {
                EngineLog.Warning("play services: the sign-in answer has no display name");
                done(false, "no display name");
                return;
            }
            displayName = signedAs;
            EngineLog.Info($"play services: signed in as {signedAs}");
            done(true, "");
        };
        request.Send();
    }

    /// <summary>Reports <paramref name="score"/> to board <paramref name="board"/>; <paramref name="done"/> gets success.</summary>
    public static void ReportScore(long score, string board, Action<bool> done)
    {
        var body = "{\"device\": " + JsonSerializer.Serialize(Device.UniqueIdentifier) + ", \"score\": " + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
        var request = WebRequest.Post(ServiceAddresses.OnService(BoardsPath + Uri.EscapeDataString(board) + "/scores"), body);
        request.completed += r =>
        {
            var ok = !r.isNetworkError && !r.isHttpError;
            if (!ok) EngineLog.Warning($"play services: score {score} on {board} not taken: {r.error}");
            done(ok);
        };
        request.Send();
    }

    private static string? ReadName(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
