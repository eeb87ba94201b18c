namespace GravelComet.App;

/// <summary>A command line the App cannot run; the message says what is wrong in one line.</summary>
public sealed class UsageException(string message) : Exception(message);
