using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

public sealed record ErrorReply([property: JsonPropertyName("error")] string Error);
