using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>
/// Checks one posted score: a JSON object with `user` (see <see cref="UserText"/>), `score` (milliseconds
/// from the time floor to below 2^31, stored rounded to a whole millisecond) and `date` (an expiry in whole
/// seconds since 1970, at most 8 days ahead). An expiry up to a day in the past names the week that began
/// then — a post on a Monday names that Monday, and a client's local date read as UTC lags by its time zone —
/// so the entry is kept until a week after it. Other members are ignored; a member given twice is refused.
/// </summary>
public static class ScoreValidator
{
    public const int DefaultMinScoreMs = 30_000;
    public const long MaxAheadSeconds = 8 * 86400;
    public const long MaxPastSeconds = 86400;
    public const long WeekSeconds = 7 * 86400;

    /// <summary>The entry to store, or null with the reason it is refused.</summary>
    public static ScoreEntry? Validate(ReadOnlySpan<byte> body, long nowSeconds, int minScoreMs, out string? error)
    {
        using var doc = JsonObjectBody.Parse(body, out error);
        if (doc == null) return null;
        var root = doc.RootElement;
        if (!root.TryGetProperty("user", out var user) || user.ValueKind != JsonValueKind.String)
        {
            error = "user must be a string";
            return null;
        }
        string userText;
        try
        {
            userText = user.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape or bytes that are not UTF-8.
            error = "user must be Unicode text";
            return null;
        }
        error = UserText.Problem(userText);
        if (error != null) return null;
        if (!root.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetDouble(out var ms)
            || !double.IsFinite(ms))
        {
            error = "score must be a number";
            return null;
        }
        var rounded = Math.Round(ms, MidpointRounding.ToEven);
        if (ms <= 0 || rounded < 1 || rounded >= int.MaxValue + 1.0)
        {
            error = "score must be a positive number of milliseconds below 2^31";
            return null;
        }
        if (rounded < minScoreMs)
        {
            error = $"score must be at least {minScoreMs} ms";
            return null;
        }
        if (!root.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.Number || !date.TryGetInt64(out var expires))
        {
            error = "date must be a whole number of seconds since 1970";
            return null;
        }
        if (expires < nowSeconds - MaxPastSeconds || expires > nowSeconds + MaxAheadSeconds)
        {
            error = "date must be an expiry from a day ago to 8 days ahead";
            return null;
        }
        if (expires <= nowSeconds) expires += WeekSeconds;
        return new ScoreEntry(userText, (int)rounded, expires);
    }
}
