/*
 * Turns a RaceTape into one compact byte array and back, for ReplayStore's files and
 * ReplayUpload's request. Encode writes the header fields, appends the output of EncodeBody packed
 * by Deflate, and hashes the result. Decode runs the other way: size, magic, version and checksum
 * first, then the header, then Inflate and DecodeBody, which fills the tape's two lists. Both
 * directions list the fields by hand in the same order, so a change to one needs the same change
 * in the other and a new FormatVersion. Nothing is kept between calls, and refusals of bad content
 * surface as TapeFormatException.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace GravelComet.Replay;

/// <summary>
/// The race tape file: a small plain header (magic "GCRT", format 1, build, scene, seed, start values,
/// finish time), then a deflated body holding the frame lengths as a palette with runs and the physics
/// steps' inputs as runs of equal steps, then the first 8 bytes of the SHA-256 of all that. A race's frame
/// lengths take a handful of distinct values and its inputs change a few times a second, so a 70 s race
/// comes to a few hundred bytes. Reading checks every count, range and the checksum, so a cut, padded or
/// edited file is refused with a reason rather than re-driven.
/// </summary>
public static class RaceTapeFormat
{
    /// <summary>
    /// Stored as a single byte right after the magic, so it must stay within 255. Decode accepts
    /// this value alone, so raising it makes every tape already stored unreadable.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>Largest file read (a long race in a fast window is a few KiB).</summary>
    public const int MaxFileBytes = 64 * 1024;
    /// <summary>
    /// Caps the unpacked body, because a small deflated body can expand to many times its packed
    /// size.
    /// </summary>
    private const int MaxBodyBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Bounds both the frame count and the start frame; at 60 frames a second it is about 8,300 s
    /// of race.
    /// </summary>
    private const int MaxFrames = 500_000;
    private const int MaxSteps = 200_000;
    private const int MaxPalette = 4096;
    /// <summary>
    /// In characters; Text allows four bytes for each, the most UTF-8 needs, so 512 bytes.
    /// </summary>
    private const int MaxText = 128;
    private const int ChecksumBytes = 8;
    /// <summary>The engine never runs a frame longer than this (seconds).</summary>
    private const float MaxFrameSeconds = 1f / 3f + 1e-6f;
    private static readonly byte[] Magic = "GCRT"u8.ToArray();

    public static byte[] Encode(RaceTape tape)
    {
        using var file = new MemoryStream();
        // The writer is closed before hashing so that its bytes are all in the stream, which
        // leaveOpen keeps usable for the checksum.
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write((byte)FormatVersion);
            w.Write(tape.BuildVersion);
            w.Write7BitEncodedInt(tape.Scene);
            w.Write(tape.SceneName);
            w.Write(tape.Seed);
            w.Write(tape.PhysicsBacklog);
            w.Write(tape.LevelNum);
            w.Write7BitEncodedInt(tape.KartSkin);
            w.Write7BitEncodedInt(tape.DriverSkin);
            // Written as four fixed bytes because −1 is a legal value here, while the 7-bit fields
            // are read through Count, which refuses negatives.
            w.Write(tape.ControlSetting);
            w.Write(tape.PlayerName);
            w.Write7BitEncodedInt(tape.StartFrame);
            w.Write(tape.FinishTime);
            var body = Deflate(EncodeBody(tape));
            w.Write7BitEncodedInt(body.Length);
            w.Write(body);
        }
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // the span is cut to the stream's length.
        var hash = SHA256.HashData(file.GetBuffer().AsSpan(0, (int)file.Length));
        file.Write(hash, 0, ChecksumBytes);
        return file.ToArray();
    }

    /// <summary>
    /// Frame lengths 0.016, 0.016, 0.033, 0.016 give the palette [0.016, 0.033] and the runs (0,2),
    /// (1,1), (0,1). The totals are written before the runs so that DecodeBody can bound each run
    /// by what is still missing.
    /// </summary>
    private static byte[] EncodeBody(RaceTape tape)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var palette = new List<float>();
        var runs = new List<(int index, int length)>();
        foreach (var f in tape.Frames)
        {
            var index = palette.IndexOf(f);
            if (index < 0)
            {
                index = palette.Count;
                palette.Add(f);
            }
            if (runs.Count > 0 && runs[^1].index == index) runs[^1] = (index, runs[^1].length + 1);
            else runs.Add((index, 1));
        }
        w.Write7BitEncodedInt(tape.Frames.Count);
        w.Write7BitEncodedInt(palette.Count);
        foreach (var p in palette) w.Write(p);
        w.Write7BitEncodedInt(runs.Count);
        foreach (var (index, length) in runs)
        {
            w.Write7BitEncodedInt(index);
            w.Write7BitEncodedInt(length);
        }
        var stepRuns = new List<(TapeStep step, int length)>();
        foreach (var s in tape.Steps)
        {
            // Record equality compares all four fields, so a nitro step breaks a run even when the
            // other inputs hold still: A, A, A with nitro, A is stored as runs of 2, 1 and 1.
            if (stepRuns.Count > 0 && stepRuns[^1].step == s) stepRuns[^1] = (s, stepRuns[^1].length + 1);
            else stepRuns.Add((s, 1));
        }
        w.Write7BitEncodedInt(tape.Steps.Count);
        w.Write7BitEncodedInt(stepRuns.Count);
        foreach (var (s, length) in stepRuns)
        {
            w.Write7BitEncodedInt(length);
            w.Write(s.Throttle);
            w.Write(s.Steer);
            w.Write(s.Vertical);
            w.Write(s.Nitro ? (byte)1 : (byte)0);
        }
        w.Flush();
        return ms.ToArray();
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var ms = new MemoryStream();
        // The deflate stream must be disposed before ToArray, since closing it writes the last
        // compressed block.
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>Reads a tape; throws <see cref="TapeFormatException"/> with the reason when the bytes are not a whole, unedited tape.</summary>
    public static RaceTape Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new TapeFormatException($"the file is larger than {MaxFileBytes} bytes");
        // The shortest length let through is 4 + 1 + 8 = 13 bytes, which makes the version index
        // and the checksum slices below valid.
        if (bytes.Length < Magic.Length + 1 + ChecksumBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new TapeFormatException("not a race tape");
        if (bytes[Magic.Length] != FormatVersion) throw new TapeFormatException($"tape format {bytes[Magic.Length]} is not format {FormatVersion}");
        var content = bytes[..^ChecksumBytes];
        var hash = SHA256.HashData(content);
        // Checked before any field is parsed, so accidental damage is reported as such and not as
        // some odd field value.
        if (!hash.AsSpan(0, ChecksumBytes).SequenceEqual(bytes[^ChecksumBytes..]))
            throw new TapeFormatException("the tape is cut short or was changed (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(content.ToArray()), Encoding.UTF8);
            r.ReadBytes(Magic.Length + 1);
            var tape = new RaceTape
            {
                BuildVersion = Text(r),
                Scene = Count(r, 1000, "scene"),
                SceneName = Text(r),
                Seed = r.ReadInt32(),
                PhysicsBacklog = r.ReadDouble(),
                LevelNum = r.ReadInt32(),
                KartSkin = Count(r, 1000, "kart skin"),
                DriverSkin = Count(r, 1000, "driver skin"),
                ControlSetting = r.ReadInt32(),
                PlayerName = Text(r),
                StartFrame = Count(r, MaxFrames, "start frame"),
                FinishTime = r.ReadSingle(),
            };
            // Written as a negated range so that NaN, which fails every comparison, is refused
            // too.
            if (!(tape.PhysicsBacklog >= 0 && tape.PhysicsBacklog < 1)) throw new TapeFormatException("the physics backlog is out of range");
            // NaN is let through here because it marks a tape that ends before a finish.
            if (!(tape.FinishTime >= 0) && !float.IsNaN(tape.FinishTime)) throw new TapeFormatException("the finish time is out of range");
            var bodyLength = Count(r, MaxFileBytes, "body length");
            var body = r.ReadBytes(bodyLength);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
            // length has to be compared.
            if (body.Length != bodyLength) throw new TapeFormatException("the tape is cut short");
            if (r.BaseStream.Position != r.BaseStream.Length) throw new TapeFormatException("the tape has bytes after its body");
            DecodeBody(Inflate(body), tape);
            return tape;
        }
        catch (EndOfStreamException)
        {
            throw new TapeFormatException("the tape is cut short");
        }
        catch (FormatException)
        {
            throw new TapeFormatException("the tape holds a malformed number or text");
        }
    }

    private static byte[] Inflate(byte[] body)
    {
        using var z = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        try
        {
            int n;
            while ((n = z.Read(buffer)) > 0)
            {
                ms.Write(buffer, 0, n);
                // Tested after each block of at most 8192 bytes, so unpacking stops soon after the
                // limit instead of running to the end.
                if (ms.Length > MaxBodyBytes) throw new TapeFormatException($"the tape's body unpacks to more than {MaxBodyBytes} bytes");
            }
        }
        catch (InvalidDataException)
        {
            throw new TapeFormatException("the tape's body is not packed data");
        }
        return ms.ToArray();
    }

    private static void DecodeBody(byte[] raw, RaceTape tape)
    {
        using var r = new BinaryReader(new MemoryStream(raw));
        var frames = Count(r, MaxFrames, "frames");
        var palette = new float[Count(r, MaxPalette, "frame lengths")];
        for (var i = 0; i < palette.Length; i++)
        {
            palette[i] = r.ReadSingle();
            if (!(palette[i] >= 0f && palette[i] <= MaxFrameSeconds)) throw new TapeFormatException("a frame length is out of range");
        }
        // Each run written by EncodeBody covers at least one frame, so there can't be more runs
        // than frames.
        var runs = Count(r, frames, "frame runs");
        for (var i = 0; i < runs; i++)
        {
            // With an empty palette the maximum is −1, so any index is refused before the array is
            // touched.
            var index = Count(r, palette.Length - 1, "frame length index");
            // The limit shrinks as the list fills: of 100 frames, after a run of 60, the next may
            // be at most 40. The list thus can't outgrow the declared count, and the check after
            // the loop catches a shortfall.
            var length = Count(r, frames - tape.Frames.Count, "frame run");
            for (var k = 0; k < length; k++) tape.Frames.Add(palette[index]);
        }
        if (tape.Frames.Count != frames) throw new TapeFormatException("the frame runs do not add up to the frame count");
        var steps = Count(r, MaxSteps, "steps");
        var stepRuns = Count(r, steps, "step runs");
        for (var i = 0; i < stepRuns; i++)
        {
            var length = Count(r, steps - tape.Steps.Count, "step run");
            var s = new TapeStep(Input(r), Input(r), Input(r), r.ReadByte() switch
            {
                0 => false,
                1 => true,
                _ => throw new TapeFormatException("a step's flags are not 0 or 1"),
            });
            for (var k = 0; k < length; k++) tape.Steps.Add(s);
        }
        if (tape.Steps.Count != steps) throw new TapeFormatException("the step runs do not add up to the step count");
        if (r.BaseStream.Position != r.BaseStream.Length) throw new TapeFormatException("the tape's body has bytes after its steps");
        // Can only be checked here, because the header is read before the frame count is known; a
        // start frame equal to the count passes.
        if (tape.StartFrame > frames) throw new TapeFormatException("the start frame lies after the last frame");
    }

    /// <summary>
    /// Reads one kart input; the negated test refuses NaN as well as values beyond the range.
    /// </summary>
    private static float Input(BinaryReader r)
    {
        var v = r.ReadSingle();
        if (!(v >= -1f && v <= 1f)) throw new TapeFormatException("an input is outside −1 … 1");
        return v;
    }

    /// <summary>
    /// Reads a 7-bit encoded integer from 0 to max inclusive. Callers use the result for array
    /// sizes, loop limits and indexes, so the range must be checked before it is returned.
    /// </summary>
    private static int Count(BinaryReader r, int max, string what)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new TapeFormatException($"the {what} ({n}) is out of range");
        return n;
    }

    /// <summary>
    /// Reads what BinaryWriter.Write(string) wrote, a byte length and then UTF-8. Doing it by hand
    /// lets the length be checked before the bytes are read.
    /// </summary>
    private static string Text(BinaryReader r)
    {
        var length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxText * 4) throw new TapeFormatException("a text in the tape is too long");
        var bytes = r.ReadBytes(length);
        // Decode's catch turns this into the same "cut short" refusal as any other early end.
        if (bytes.Length != length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }
}
