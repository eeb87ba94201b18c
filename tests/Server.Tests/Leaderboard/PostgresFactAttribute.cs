namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>A fact that needs a <see cref="LocalPostgres"/>; skipped where PostgreSQL cannot be run here.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!LocalPostgres.Available) Skip = "PostgreSQL binaries or runuser not found";
    }
}
