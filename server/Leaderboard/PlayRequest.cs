namespace GravelComet.Leaderboard;

/// <summary>A checked play-services request body: the device, and the display name (sign-in) or the score (report).</summary>
public sealed record PlayRequest(string Device, string? Name, long Score);
