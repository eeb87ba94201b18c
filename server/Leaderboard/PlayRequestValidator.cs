using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>
/// Checks the play-services bodies: `device` (1 to 64 ASCII letters, digits or '-') in both; `name`
/// (as a posted user text: 1 to 100 characters, visible, no control characters or direction overrides) for a sign-in; `score` (a whole number from 0 to
/// 2^63 − 1) for a report. Board identifiers in the path are 1 to 64 letters, digits, '_' or '-'.
/// </summary>
public static class PlayRequestValidator
{
    public const int MaxIdLength = 64;

    public static bool IsIdentifier(string? id, bool allowUnderscore) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || (allowUnderscore && c == '_'));

    /// <summary>A sign-in body {"device", "name"}, or null with the reason.</summary>
    public static PlayRequest? SignIn(ReadOnlySpan<byte> body, out string? error) => Parse(body, wantsName: true, out error);

    /// <summary>A score report body {"device", "score"}, or null with the reason.</summary>
    public static PlayRequest? Report(ReadOnlySpan<byte> body, out string? error) => Parse(body, wantsName: false, out error);

    private static PlayRequest? Parse(ReadOnlySpan<byte> body, bool wantsName, out string? error)
    {
        using var doc = JsonObjectBody.Parse(body, out error);
        if (doc == null) return null;
        var root = doc.RootElement;
        var device = root.TryGetProperty("device", out var d) ? Text(d) : null;
        if (!IsIdentifier(device, allowUnderscore: false))
        {
            error = $"device must be 1 to {MaxIdLength} letters, digits or '-'";
            return null;
        }
        if (wantsName)
        {
            var name = root.TryGetProperty("name", out var n) ? Text(n) : null;
            error = name == null ? "name must be Unicode text" : UserText.Problem(name)?.Replace("user", "name", StringComparison.Ordinal);
            if (error != null) return null;
            return new PlayRequest(device!, name, 0);
        }
        if (!root.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out var value) || value < 0)
        {
            error = "score must be a whole number from 0 to 2^63 - 1";
            return null;
        }
        return new PlayRequest(device!, null, value);
    }

    /// <summary>A string member's text; null for another kind or for a lone surrogate escape.</summary>
    private static string? Text(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String) return null;
        try
        {
            return e.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
