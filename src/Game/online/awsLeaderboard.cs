using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Race;
using GravelComet.Replay;

namespace GravelComet.Online;

/// <summary>
/// The weekly web leaderboard: posts a finished time-trial time under the posting rules and shows
/// the week's ten best times in ten rows. The service address is <see cref="endpoint"/>.
/// </summary>
public sealed class awsLeaderboard : Component
{
    private static readonly JsonSerializerOptions readOptions = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions stringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    static awsLeaderboard() => StaticState.Register(() =>
    {
        scores = new List<Score>();
        instance = null;
        lastScoreTime = null;
        endpoint = "";
    });

    public const string ScoresPath = "/dev/scores";

    /// <summary>The list last loaded, best first.</summary>
    public static List<Score> scores = new();
    /// <summary>The leaderboard screen that was enabled last.</summary>
    public static awsLeaderboard? instance;
    /// <summary>
    /// Base address of the leaderboard service (a setting: the in-process service or --leaderboard). Empty
    /// when none is configured or the in-process one did not start: then nothing is posted or loaded, rather
    /// than sending a player's name to whatever program holds some fixed port.
    /// </summary>
    public static string endpoint = "";

    /// <summary>
    /// Local wall-clock milliseconds of the last accepted post, none before the run's first. The
    /// 5 s guard is against posting one run twice; started by the screen's first showing (which is
    /// at the finish, 0.25 s before the post) it threw away the first run of every session.
    /// </summary>
    public static long? lastScoreTime;

    public SceneObject? loading;
    public SceneObject? lbCont;
    public string RankTextPath = "RankContainer/RankText";
    public string NameTextPath = "NameContainer/NameText";
    public string TimeTextPath = "TimeContainer/TimeText";

    private static string Url => endpoint.TrimEnd('/') + ScoresPath;

    private static long NowMilliseconds() => Device.Now.Ticks / TimeSpan.TicksPerMillisecond;

    protected override void OnEnable()
    {
        instance = this;
        for (var i = 0; i < 10; i++) setScore(i, "", 0);
        StartRoutine(OnShowLeaderBoard());
    }

    /// <summary>Posts a race time (seconds) unless it is too short, too soon after the last post, or outside the top ten.</summary>
    public static void addScore(float score)
    {
        EngineLog.Info("ADDING SCORE");
        // A watched replay re-drives a race already posted.
        if (score < 30f || RaceTapeDeck.Replaying) return;
        var now = NowMilliseconds();
        if (lastScoreTime is { } last && now - last < 5000) return;
        lastScoreTime = now;
        var screen = ActiveScreen;
        screen?.loading?.SetActive(true);
        if (scores.Count >= 10 && score * 1000f > scores[9].score)
        {
            screen?.Reload();
            return;
        }
        if (endpoint.Length == 0)
        {
            EngineLog.Warning("leaderboard: no service, the time is not posted");
            screen?.loading?.SetActive(false);
            return;
        }
        var deviceId = Device.UniqueIdentifier;
        var name = Settings.GetString("userName", "Player_" + deviceId[..Math.Min(3, deviceId.Length)]);
        var user = deviceId + "--" + name;
        var request = WebRequest.Post(Url, PostBody(user, score, getTTL()));
        request.completed += r =>
        {
            if (r.isNetworkError) EngineLog.Warning(r.error ?? "leaderboard post failed");
            else if (r.isHttpError) Refused(r);
            // The tape follows the stored time; a board that lists only verified times shows it once re-driven.
            else ReplayUpload.Send(endpoint, user, score, () => ActiveScreen?.Reload());
            ActiveScreen?.Reload();
        };
        request.Send();
    }

    /// <summary>The service answered but did not keep the time: the player is told, and the log says why.</summary>
    private static void Refused(WebRequest r)
    {
        EngineLog.Warning($"leaderboard: the time was refused: HTTP {r.responseCode} {RefusalReason(r.text)}");
        MessageBox.Show(ChinesizeManager.Pick("排行榜未收下这次成绩。", "The leaderboard did not take this time."), null);
    }

    /// <summary>The "error" member of a refusal's JSON body, or the body's first line.</summary>
    public static string RefusalReason(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String)
                return e.GetString()!;
        }
        catch (JsonException)
        {
            // Not JSON: fall through to the raw text.
        }
        var line = body.ReplaceLineEndings(" ");
        return line.Length > 200 ? line[..200] : line;
    }

    /// <summary>The screen, when one exists and is still in the scene.</summary>
    private static awsLeaderboard? ActiveScreen => instance is { } s && !s.Object.IsDestroyed ? s : null;

    private void Reload()
    {
        if (!Object.ActiveInHierarchy)
        {
            loading?.SetActive(false);
            return;
        }
        StartRoutine(OnShowLeaderBoard());
    }

    /// <summary>One line of JSON: user as an escaped string, score in milliseconds (seven significant digits), date as the expiry.</summary>
    public static string PostBody(string user, float seconds, int ttl)
    {
        var ms = seconds * 1000f;
        return "{\"user\": " + JsonSerializer.Serialize(user, stringOptions)
            + ", \"score\": " + ms.ToString("G7", CultureInfo.InvariantCulture)
            + ", \"date\": " + ttl.ToString(CultureInfo.InvariantCulture) + "}";
    }

    /// <summary>Reads a reply (a JSON array of {user, score}) sorted best first; null when it cannot be read.</summary>
    public static List<Score>? ParseReply(string reply)
    {
        try
        {
            var list = JsonSerializer.Deserialize<ScoreList>("{ \"scores\": " + reply + "}", readOptions);
            if (list?.scores == null) return null;
            var sorted = list.scores.Where(s => s != null).ToList();
            sorted.Sort((a, b) => a.score.CompareTo(b.score));
            return sorted;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"leaderboard reply cannot be read: {e.Message}");
            return null;
        }
    }

    public IEnumerator OnShowLeaderBoard()
    {
        ActiveScreen?.loading?.SetActive(true);
        if (endpoint.Length == 0)
        {
            EngineLog.Info("leaderboard: no service, the board stays empty");
            ActiveScreen?.loading?.SetActive(false);
            yield break;
        }
        var request = WebRequest.Get(Url);
        yield return request.Send();
        if (request.isNetworkError)
        {
            EngineLog.Warning(": Error: " + request.error);
            yield break;
        }
        var list = ParseReply(request.text);
        if (list == null) yield break;
        scores = list;
        for (var i = 0; i < Math.Min(10, scores.Count); i++) setScore(i, scores[i].userName, scores[i].score);
        ActiveScreen?.loading?.SetActive(false);
    }

    /// <summary>Fills row <paramref name="index"/> with rank, name and time (milliseconds), or clears it for an empty name.</summary>
    public void setScore(int index, string Name, long Time)
    {
        if (lbCont == null || index < 0 || index >= lbCont.Transform.childCount) return;
        var row = lbCont.Transform.GetChild(index);
        var empty = string.IsNullOrEmpty(Name);
        SetText(row, RankTextPath, empty ? "" : (index + 1).ToString(CultureInfo.InvariantCulture));
        SetText(row, NameTextPath, empty ? "" : Name);
        SetText(row, TimeTextPath, empty ? "" : RaceClockText.Format(Time));
    }

    private static void SetText(Transform row, string path, string value)
    {
        var text = row.Find(path)?.Object.GetComponent<Text>();
        if (text != null) text.text = value;
    }

    public void OnClick_Restart() => InRaceMenu.Restart();
    public void OnClick_Store() => InRaceMenu.Store();
    public void OnClick_Main() => InRaceMenu.Main();

    /// <summary>Minutes, seconds and hundredths of a time in seconds ("01:35:43"), as the race's results show it (see <see cref="RaceClockText"/>).</summary>
    public static string formatTime(float time) => RaceClockText.Format(RaceClockText.Milliseconds(time));

    /// <summary>Expiry of a new entry: the coming Monday 00:00 (today on a Monday), the local date counted as UTC, in seconds since 1970.</summary>
    public static int getTTL()
    {
        var today = Device.Now.Date;
        var w = (int)today.DayOfWeek;
        var midnight = (long)(DateTime.SpecifyKind(today, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        return (int)(midnight + (8 - w) % 7 * 86400L);
    }
}
