using System.Text.Json;

namespace GravelComet.Leaderboard;

/// <summary>Parses a posted body that must be one JSON object, each member once, nested at most 8 deep.</summary>
public static class JsonObjectBody
{
    private static readonly JsonDocumentOptions parse = new() { MaxDepth = 8, AllowDuplicateProperties = false };

    /// <summary>The document (its root an object; the caller disposes it), or null with the reason.</summary>
    public static JsonDocument? Parse(ReadOnlySpan<byte> body, out string? error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body.ToArray(), parse);
        }
        catch (JsonException)
        {
            error = "body is not well-formed JSON with each member once";
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        error = "body is not a JSON object";
        return null;
    }
}
