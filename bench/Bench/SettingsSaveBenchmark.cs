/*
 * Fills a settings store in a temporary directory, then times repeated saves of it and prints the
 * file size with the median and 90th percentile. The directory is deleted even when a save throws.
 */
using System.Diagnostics;
using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>Time of one atomic save of a settings store with 2,000 keys.</summary>
public sealed class SettingsSaveBenchmark : IBenchmark
{
    public string Name => "settings-save";
    public string Description => "Settings.Save() with 2,000 keys (two atomic writes with fsync)";

    public void Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("gc-bench-settings-").FullName;
        try
        {
            var store = new SettingsStore(dir, (_, _) => { });
            // Mixes the value types: 667 ints, 667 floats and 666 strings.
            for (var i = 0; i < 2000; i++)
            {
                if (i % 3 == 0) store.SetInt($"int_key_{i}", i);
                else if (i % 3 == 1) store.SetFloat($"float_key_{i}", i * 0.5f);
                else store.SetString($"string_key_{i}", $"value {i}");
            }
            // The first save, which creates the file, is left out of the samples.
            store.Save();
            var samples = new List<double>();
            for (var i = 0; i < 40; i++)
            {
                // Overwrites an existing key, so the store stays at 2,000 keys.
                store.SetInt("int_key_0", i);
                var t = Stopwatch.GetTimestamp();
                store.Save();
                samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            samples.Sort();
            var size = new FileInfo(Path.Combine(dir, SettingsStore.FileName)).Length;
            // Of 40 sorted samples these are indexes 20 and 36.
            output.WriteLine($"keys=2000 file={size / 1024.0:F1} KiB median={samples[samples.Count / 2]:F2} ms p90={samples[(int)(samples.Count * 0.9)]:F2} ms");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
