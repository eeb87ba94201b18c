using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

/// <summary>One element of the GET reply: the members the game reads.</summary>
public sealed record ReplyEntry([property: JsonPropertyName("user")] string User, [property: JsonPropertyName("score")] int Score);
