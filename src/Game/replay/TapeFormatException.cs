namespace GravelComet.Replay;

/// <summary>A race tape that cannot be read; the message says why, in words fit for a log line or a reply.</summary>
public sealed class TapeFormatException(string message) : Exception(message);
