namespace GravelComet.Engine.Tests.Core;

/// <summary>A fact that needs a <see cref="SmallDisk"/>; skipped where this process may not mount one.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> canMount = new(() =>
    {
        using var disk = SmallDisk.TryMount();
        return disk != null;
    });

    public MountFactAttribute()
    {
        if (!canMount.Value) Skip = "mounting a small tmpfs is not allowed here";
    }
}
