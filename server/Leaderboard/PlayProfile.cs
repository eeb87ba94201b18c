using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

/// <summary>A signed-in player of the play-services stand-in: the device it signed in from and its display name.</summary>
public sealed record PlayProfile([property: JsonPropertyName("device")] string Device, [property: JsonPropertyName("name")] string Name);
