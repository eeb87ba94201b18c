using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

/// <summary>A device's best reported score on one play-services board.</summary>
public sealed record BoardScore(
    [property: JsonPropertyName("board")] string Board,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] long Score);
