using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>
/// Checks one posted score: a JSON object with `user` (a string of at most 100 characters), `score`
/// (a positive number of milliseconds below 2^31, stored rounded to a whole millisecond) and `date`
/// (an expiry in whole seconds since 1970, after now and at most 8 days ahead). Other members are ignored.
/// </summary>
public static class ScoreValidator
{
    public const int MaxUserLength = 100;
    public const long MaxAheadSeconds = 8 * 86400;

    /// <summary>The entry to store, or null with the reason it is refused.</summary>
    public static ScoreEntry? Validate(ReadOnlySpan<byte> body, long nowSeconds, out string? error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            error = "body is not well-formed JSON";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "body is not a JSON object";
                return null;
            }
            if (!root.TryGetProperty("user", out var user) || user.ValueKind != JsonValueKind.String)
            {
                error = "user must be a string";
                return null;
            }
            var userText = user.GetString()!;
            if (userText.Length == 0 || userText.Length > MaxUserLength)
            {
                error = $"user must have 1 to {MaxUserLength} characters";
                return null;
            }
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
            if (!root.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.Number || !date.TryGetInt64(out var expires))
            {
                error = "date must be a whole number of seconds since 1970";
                return null;
            }
            if (expires <= nowSeconds || expires > nowSeconds + MaxAheadSeconds)
            {
                error = "date must be an expiry within the next 8 days";
                return null;
            }
            return new ScoreEntry(userText, (int)rounded, expires);
        }
    }
}
