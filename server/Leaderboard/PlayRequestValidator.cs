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
            if (!root.TryGetProperty("device", out var device) || device.ValueKind != JsonValueKind.String || !IsIdentifier(device.GetString(), allowUnderscore: false))
            {
                error = $"device must be 1 to {MaxIdLength} letters, digits or '-'";
                return null;
            }
            if (wantsName)
            {
                var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
                error = name == null ? "name must be a string" : UserText.Problem(name)?.Replace("user", "name", StringComparison.Ordinal);
                if (error != null) return null;
                return new PlayRequest(device.GetString()!, name, 0);
            }
            if (!root.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out var value) || value < 0)
            {
                error = "score must be a whole number from 0 to 2^63 - 1";
                return null;
            }
            return new PlayRequest(device.GetString()!, null, value);
        }
    }
}
