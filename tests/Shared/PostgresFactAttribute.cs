namespace GravelComet.Tests;

/// <summary>A fact that starts its own <see cref="LocalPostgres"/>: skipped, with the reason, only where the server programs are missing.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (LocalPostgres.Unavailable is { } reason)
            Skip = reason;
    }
}
