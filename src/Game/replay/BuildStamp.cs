using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using GravelComet.Platform;

namespace GravelComet.Replay;

/// <summary>
/// The build's version as a tape records it: the version name and a digest of the module ids of the
/// assemblies that simulate a race (engine, physics, game, content). Builds are deterministic, so the
/// same sources give the same stamp; any change to the simulation gives another, and tapes of another
/// build are refused rather than re-driven wrongly.
/// </summary>
public static class BuildStamp
{
    private static readonly string[] Simulating = ["GravelComet.Engine", "Jitter2", "GravelComet.Game", "GravelComet.Content"];
    private static string? version;

    public static string Version => version ??= Compute();

    private static string Compute()
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies();
        var ids = new StringBuilder();
        foreach (var name in Simulating)
        {
            var assembly = Array.Find(loaded, a => a.GetName().Name == name) ?? TryLoad(name);
            ids.Append(name).Append('=').Append(assembly?.ManifestModule.ModuleVersionId.ToString() ?? "-").Append(';');
        }
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ids.ToString())).AsSpan(0, 6));
        return $"{AppInfo.GetVersionName().versionName}+{digest}";
    }

    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }
}
