using FsCheck;
using FsCheck.Fluent;
using Xunit.Sdk;

namespace GravelComet.Tests;

/// <summary>
/// Seeded, bounded property checks: a fixed number of FsCheck samples from a fixed seed, so a failure names
/// its sample and reproduces on every run. Each check asserts the documented outcome; any other exception fails.
/// </summary>
public static class Fuzz
{
    public static void Each<T>(Gen<T> gen, int count, ulong seed, Action<T> check, Func<T, string>? describe = null)
    {
        var samples = gen.Sample(30, new Rnd(seed), count);
        for (var i = 0; i < samples.Length; i++)
        {
            try
            {
                check(samples[i]);
            }
            catch (Exception e)
            {
                var what = describe?.Invoke(samples[i]) ?? samples[i]?.ToString() ?? "null";
                if (what.Length > 400) what = what[..400] + "…";
                throw new XunitException($"sample {i} of seed {seed} fails: {what}\n{e}");
            }
        }
    }

    /// <summary>A few edits of <paramref name="original"/>: bytes flipped, set to edge values, inserted, removed, or the tail cut.</summary>
    public static Gen<byte[]> Mutations(byte[] original) =>
        from edits in Gen.Choose(1, 6)
        from ops in Gen.ArrayOf(Edit, edits)
        select Apply(original, ops);

    private static readonly Gen<(int kind, int at, byte value)> Edit =
        from kind in Gen.Choose(0, 4)
        from at in Gen.Choose(0, int.MaxValue)
        from value in Gen.Elements<byte>(0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)',', (byte)'{', (byte)'9')
        select (kind, at, value);

    private static byte[] Apply(byte[] original, (int kind, int at, byte value)[] ops)
    {
        var b = new List<byte>(original);
        foreach (var (kind, at, value) in ops)
        {
            if (b.Count == 0) break;
            var i = at % b.Count;
            switch (kind)
            {
                case 0: b[i] ^= (byte)(1 << (at % 8)); break;
                case 1: b[i] = value; break;
                case 2: b.Insert(i, value); break;
                case 3: b.RemoveAt(i); break;
                default: b.RemoveRange(i, b.Count - i); break;
            }
        }
        return b.ToArray();
    }
}
