using System.Text.Json.Nodes;
using GravelComet.Engine;

namespace GravelComet.Game.Tests.Progress;

/// <summary>A headless host over a fresh temporary data folder, with a look at what reached settings.json.</summary>
public sealed class DataDirHost : IDisposable
{
    public DataDirHost()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "gc-progress-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataDir = DataDir, RethrowComponentErrors = true });
    }

    public string DataDir { get; }
    public HeadlessHost Host { get; }

    /// <summary>The int saved on disk under <paramref name="key"/>, or null when the last save lacks it.</summary>
    public int? SavedInt(string key)
    {
        var path = Path.Combine(DataDir, SettingsStore.FileName);
        if (!File.Exists(path)) return null;
        var node = JsonNode.Parse(File.ReadAllText(path))?["int"]?[key];
        return node?.GetValue<int>();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
