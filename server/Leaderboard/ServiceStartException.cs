namespace GravelComet.Leaderboard;

/// <summary>The service could not start: its store cannot be opened or its address cannot be bound. The message is one line.</summary>
public sealed class ServiceStartException(string message, Exception inner) : Exception(message, inner);
