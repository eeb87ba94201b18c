/*
 * Tests RaceTapeFormat by encoding tapes and decoding them again, whole or damaged. Sample builds
 * the tape that the round trip, the one-byte edits and the damaged files start from, and Crafted
 * changes its values before encoding. Damaged feeds the last theory with bytes and a piece of the
 * message each must be refused with. A separate test packs a simulated seventy-second race to hold
 * the encoded size down.
 */
using GravelComet.Replay;

namespace GravelComet.Game.Tests.Replay;

/// <summary>The tape file reads back what was written, and refuses anything cut, padded or changed, with a reason.</summary>
public class RaceTapeFormatTests
{
    private static RaceTape Sample()
    {
        var tape = new RaceTape
        {
            BuildVersion = "1.0+abc",
            Scene = 32,
            SceneName = "TimeTrial",
            Seed = -123456,
            PhysicsBacklog = 0.0137,
            LevelNum = 32,
            KartSkin = 3,
            DriverSkin = 17,
            ControlSetting = 1,
            PlayerName = "Zoë \"Z\"",
            StartFrame = 9,
            FinishTime = 69.18485f,
        };
        // Every fiftieth frame has length zero, as in a pause, so zero-length frames must survive
        // the round trip too.
        for (var i = 0; i < 400; i++) tape.Frames.Add(i % 50 == 0 ? 0f : i % 3 == 0 ? 0.017f : 0.016f);
        // The sine keeps steering between -1 and 1, inside the range Decode accepts, and only step
        // 150 spends a nitro.
        for (var i = 0; i < 300; i++) tape.Steps.Add(new TapeStep(i < 20 ? 0f : 1f, MathF.Sin(i * 0.1f), i < 20 ? 0f : 1f, i == 150));
        return tape;
    }

    [Fact]
    public void A_tape_reads_back_field_for_field()
    {
        var tape = Sample();
        var back = RaceTapeFormat.Decode(RaceTapeFormat.Encode(tape));
        Assert.Equivalent(tape, back, strict: true);
        // Equivalent ignores the order of items in a collection, so the two lists are compared
        // again in order.
        Assert.Equal(tape.Frames, back.Frames);
        Assert.Equal(tape.Steps, back.Steps);
        var unfinished = RaceTapeFormat.Decode(RaceTapeFormat.Encode(new RaceTape { SceneName = "x" }));
        Assert.False(unfinished.Finished);
    }

    [Fact]
    public void Seventy_seconds_of_a_jittery_window_with_ramped_keys_pack_well_under_ten_kilobytes()
    {
        // The fixed seed gives the same race, and so the same size, on each run.
        var random = new Random(9);
        var tape = new RaceTape { SceneName = "TimeTrial", BuildVersion = "1.0+abc" };
        // The window steps on whole milliseconds around 60 frames a second.
        for (var t = 0f; t < 70f;)
        {
            // The upper bound of Next is exclusive, so a frame lasts 16, 17 or 18 ms, which makes
            // about 4,100 frames in 70 s.
            var ms = 16 + random.Next(0, 3);
            tape.Frames.Add(ms / 1000f);
            t += ms / 1000f;
        }
        // A steering key pressed every second or two ramps to full lock over a quarter second and back.
        var steer = 0f;
        var target = 0f;
        for (var i = 0; i < 3500; i++)
        {
            if (random.Next(0, 75) == 0) target = random.Next(-1, 2) * 0.8f;
            // Min and Max stop the ramp exactly at the target: from 0 to 0.8 takes ten steps of
            // 0.08, and back down to 0 four steps of 0.2.
            steer = target > steer ? MathF.Min(target, steer + 0.08f) : MathF.Max(target, steer - 0.2f);
            tape.Steps.Add(new TapeStep(1f, steer, 1f, i % 900 == 0));
        }
        Assert.InRange(RaceTapeFormat.Encode(tape).Length, 64, 10 * 1024 / 2);
    }

    [Fact]
    public void Any_one_byte_edit_is_refused()
    {
        var bytes = RaceTapeFormat.Encode(Sample());
        for (var i = 0; i < bytes.Length; i++)
        {
            var edited = (byte[])bytes.Clone();
            // Flips the lowest bit of one byte in a fresh copy, so edits do not add up. The loop
            // covers the whole file, and which check refuses the edit may differ by position, so
            // only a non-blank message is asked for.
            edited[i] ^= 0x01;
            var e = Assert.Throws<TapeFormatException>(() => RaceTapeFormat.Decode(edited));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
        }
    }

    /// <summary>
    /// The expected reasons also fix the order of the checks. The oversized file is all zeros yet
    /// must be refused for its size, and the one with byte 4 replaced must name its format although
    /// its contents no longer match the checksum.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged()
    {
        var good = RaceTapeFormat.Encode(Sample());
        var garbage = new byte[200];
        new Random(5).NextBytes(garbage);
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a race tape" },
            { "garbage", garbage, "not a race tape" },
            { "cut short", good[..(good.Length / 2)], "checksum" },
            { "one byte short", good[..^1], "checksum" },
            { "padded", [.. good, 0], "checksum" },
            { "another format", [.. good[..4], 2, .. good[5..]], "format 2" },
            { "oversized", new byte[RaceTapeFormat.MaxFileBytes + 1], "larger than" },
            // Well-formed files (their checksum holds) with values no race produces.
            { "steering past full lock", Crafted(t => t.Steps[5] = t.Steps[5] with { Steer = 2f }), "outside" },
            { "a frame longer than the engine runs", Crafted(t => t.Frames[3] = 0.5f), "frame length" },
            { "a start after the last frame", Crafted(t => t.StartFrame = 401), "start frame" },
        };
    }

    /// <summary>
    /// Editing before Encode gives the file a matching checksum, so Decode gets as far as checking
    /// the values. The start frame of 401, for example, lies past the sample's 400 frames.
    /// </summary>
    private static byte[] Crafted(Action<RaceTape> edit)
    {
        var tape = Sample();
        edit(tape);
        return RaceTapeFormat.Encode(tape);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_its_reason(string what, byte[] bytes, string reason)
    {
        var e = Assert.Throws<TapeFormatException>(() => RaceTapeFormat.Decode(bytes));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
