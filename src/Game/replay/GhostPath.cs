using System.Numerics;
using System.Text;

namespace GravelComet.Replay;

/// <summary>
/// The player's kart through a race, sampled every 0.05 s of race time: what a ghost drives. Kept beside
/// the level's best tape so the time trial can show it without re-driving the race.
/// </summary>
public sealed class GhostPath
{
    private const float Spacing = 0.05f;
    private const int MaxSamples = 200_000;
    private static readonly byte[] Magic = "GCGP"u8.ToArray();
    private readonly List<(float time, Vector3 position, Quaternion rotation)> samples = new();

    public int Count => samples.Count;

    /// <summary>Room for <paramref name="seconds"/> of race, so sampling that long allocates nothing while it runs.</summary>
    public void Reserve(float seconds) => samples.EnsureCapacity(Math.Min(MaxSamples, (int)(seconds / Spacing) + 1));

    /// <summary>Adds a pose at race time <paramref name="time"/>; a pose before the clock moved on replaces the last.</summary>
    public void Add(float time, Vector3 position, Quaternion rotation)
    {
        if (samples.Count > 0 && time - samples[^1].time < Spacing)
        {
            // Before the clock runs every pose is at time 0: the latest one is where the ghost waits.
            if (time == samples[^1].time) samples[^1] = (time, position, rotation);
            return;
        }
        samples.Add((time, position, rotation));
    }

    /// <summary>The pose at race time <paramref name="time"/>, between the two samples around it.</summary>
    public (Vector3 position, Quaternion rotation) At(float time)
    {
        if (samples.Count == 0) return (Vector3.Zero, Quaternion.Identity);
        if (time <= samples[0].time) return (samples[0].position, samples[0].rotation);
        if (time >= samples[^1].time) return (samples[^1].position, samples[^1].rotation);
        int lo = 0, hi = samples.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (samples[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = samples[lo];
        var b = samples[hi];
        var t = b.time > a.time ? (time - a.time) / (b.time - a.time) : 0f;
        return (Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t));
    }

    public byte[] Encode()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Magic);
        w.Write(samples.Count);
        foreach (var (time, p, q) in samples)
        {
            w.Write(time);
            w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
            w.Write(q.X); w.Write(q.Y); w.Write(q.Z); w.Write(q.W);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>Reads a path; null when the bytes are not a whole one.</summary>
    public static GhostPath? Decode(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
        try
        {
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
            var n = r.ReadInt32();
            if (n < 0 || n > MaxSamples || bytes.Length != Magic.Length + 4 + n * 32) return null;
            var path = new GhostPath();
            for (var i = 0; i < n; i++)
            {
                var t = r.ReadSingle();
                var p = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                var q = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                if (!float.IsFinite(t) || !float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) return null;
                path.samples.Add((t, p, q));
            }
            return path;
        }
        catch (EndOfStreamException)
        {
            return null;
        }
    }
}
