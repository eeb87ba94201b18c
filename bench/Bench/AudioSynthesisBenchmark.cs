/*
 * Times the generation of each audio clip registered by the sound bank. A throwaway table supplies
 * the clip names; each name is then loaded three times, and the fastest load is printed and added
 * to the total.
 */
using System.Diagnostics;
using GravelComet.Content.Audio;
using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Bench;

/// <summary>Time to synthesize each clip of the sound bank on first load.</summary>
public sealed class AudioSynthesisBenchmark : IBenchmark
{
    public string Name => "audio-synthesis";
    public string Description => "milliseconds to generate each sound-bank clip (fresh, best of 3)";

    public void Run(TextWriter output)
    {
        var names = Names();
        double total = 0;
        foreach (var name in names)
        {
            var best = double.MaxValue;
            AudioClip? clip = null;
            for (var round = 0; round < 3; round++)
            {
                // A new table for each round keeps a clip loaded earlier from being handed back by
                // the same table. Registration stays outside the timer, so only Load is measured.
                var table = new ResourceTable();
                SoundBank.Register(table);
                var t = Stopwatch.GetTimestamp();
                clip = table.Load<AudioClip>(name);
                best = Math.Min(best, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            // The total adds up the best rounds, not all the time spent.
            total += best;
            output.WriteLine($"{name,-18} {best,7:F1} ms  {clip!.Length,5:F2} s  {clip.Channels} ch {clip.Frequency} Hz");
        }
        output.WriteLine($"all clips {total:F0} ms");
    }

    private static List<string> Names()
    {
        var table = new ResourceTable();
        SoundBank.Register(table);
        return table.Names<AudioClip>().ToList();
    }
}
