/*
 * Feeds FrameReader whole, split, damaged and random byte streams and checks which frames come out
 * and with what status. Bytes go in through Append, or through GetWriteMemory followed by Commit;
 * Drain then calls Next until it answers Incomplete. The expected frames come from the Frames
 * samples, which are built without the reader or the writer.
 */
namespace GravelComet.Protocol.Tests;

public class FrameReaderTests
{
    private static readonly byte[][] Mixed = Frames.Mixed();
    /// <summary>
    /// The frames of Mixed joined in the same order, so reading Stream must give back exactly
    /// Mixed.
    /// </summary>
    private static readonly byte[] Stream = [.. Mixed.SelectMany(f => f)];

    /// <summary>
    /// Dropped bytes are listed with their status too, as only Incomplete ends the loop. Each frame
    /// is copied, so the list stays valid whatever the reader later does with its buffer.
    /// </summary>
    private static List<(FrameStatus Status, byte[] Bytes)> Drain(FrameReader reader)
    {
        var seen = new List<(FrameStatus, byte[])>();
        while (reader.Next(out var frame) is var status and not FrameStatus.Incomplete)
            seen.Add((status, frame.ToArray()));
        return seen;
    }

    private static void AssertAllComplete(IEnumerable<byte[]> expected, List<(FrameStatus Status, byte[] Bytes)> seen)
    {
        Assert.All(seen, s => Assert.Equal(FrameStatus.Complete, s.Status));
        Assert.Equal(expected, seen.Select(s => s.Bytes));
    }

    [Fact]
    public void Coalesced_frames_come_out_one_by_one_in_order()
    {
        var reader = new FrameReader();
        reader.Append(Stream);
        AssertAllComplete(Mixed, Drain(reader));
        Assert.Equal(0, reader.Buffered);
    }

    [Fact]
    public void A_split_at_any_offset_keeps_the_partial_frame_until_its_rest_arrives()
    {
        // Both ends are included, so one of the two appends is empty in the first and the last
        // pass.
        for (var cut = 0; cut <= Stream.Length; cut++)
        {
            var reader = new FrameReader();
            reader.Append(Stream.AsSpan(0, cut));
            var seen = Drain(reader);
            reader.Append(Stream.AsSpan(cut));
            seen.AddRange(Drain(reader));
            AssertAllComplete(Mixed, seen);
        }
    }

    [Fact]
    public void Reads_of_random_sizes_into_the_reader_memory_give_the_same_frames()
    {
        // A fixed seed makes the sizes the same on each run, so a failure can be repeated.
        var random = new Random(7);
        var reader = new FrameReader();
        var seen = new List<(FrameStatus, byte[])>();
        for (var round = 0; round < 20; round++)
        {
            for (var at = 0; at < Stream.Length;)
            {
                var n = Math.Min(random.Next(1, 200), Stream.Length - at);
                // The bytes must be in the reader's memory before Commit, which makes them count
                // as received. One reader serves all 20 rounds, so its space has to be reused
                // while partial frames are still waiting.
                Stream.AsSpan(at, n).CopyTo(reader.GetWriteMemory(n).Span);
                reader.Commit(n);
                at += n;
                seen.AddRange(Drain(reader));
            }
        }
        AssertAllComplete(Enumerable.Repeat(Mixed, 20).SelectMany(m => m), seen);
    }

    [Fact]
    public void One_append_larger_than_the_buffer_is_taken_whole()
    {
        // Stream is 441 bytes long, so this is 8820 bytes and 260 frames in one call.
        var big = Enumerable.Repeat(Stream, 20).SelectMany(s => s).ToArray();
        var reader = new FrameReader();
        reader.Append(big);
        Assert.Equal(Mixed.Length * 20, Drain(reader).Count(s => s.Status == FrameStatus.Complete));
    }

    [Fact]
    public void A_bad_checksum_drops_only_that_frame()
    {
        var bad = Frames.Input(4);
        // Byte 10 lies inside the second float. The flip changes the sum but not the code that
        // gives the length, so the reader still finds where the next frame begins.
        bad[10] ^= 0x40;
        var reader = new FrameReader();
        reader.Append([.. Frames.Ready(1), .. bad, .. Frames.Finish(2, "Cy")]);
        var seen = Drain(reader);
        Assert.Equal([FrameStatus.Complete, FrameStatus.BadChecksum, FrameStatus.Complete], seen.Select(s => s.Status));
        Assert.Equal(bad, seen[1].Bytes);
        Assert.Equal("input", MessageTable.NameOf(seen[1].Bytes[0]));
    }

    [Theory]
    [InlineData(new byte[] { 9, 1, 2, 3 })]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0x47, 0x43, 0x76 })]
    [InlineData(new byte[] { 200, 4, 1, 2 })]
    public void An_unknown_code_drops_what_is_buffered_and_later_reads_go_on(byte[] garbage)
    {
        var reader = new FrameReader();
        reader.Append([.. Frames.Ready(1), .. garbage, .. Frames.Ready(2)]);
        var seen = Drain(reader);
        Assert.Equal([FrameStatus.Complete, FrameStatus.UnknownCode], seen.Select(s => s.Status));
        // An unknown code has no known length, so the start of the next frame can't be found. The
        // good Ready(2) behind it is therefore dropped as well and reported in the same piece.
        Assert.Equal([.. garbage, .. Frames.Ready(2)], seen[1].Bytes);
        Assert.Equal(0, reader.Buffered);

        reader.Append(Stream);
        AssertAllComplete(Mixed, Drain(reader));
    }

    [Theory]
    [InlineData(MessageTable.MaxFrameLength, FrameStatus.Complete)]
    [InlineData(MessageTable.MaxFrameLength + 1, FrameStatus.TooLong)]
    public void A_text_frame_may_fill_the_longest_frame_and_no_more(int frameLength, FrameStatus expected)
    {
        // The other four bytes are the code, the number, the closing zero and the checksum.
        var name = new string('n', frameLength - 4);
        var frame = Frames.Finish(3, name);
        Assert.Equal(frameLength, frame.Length);
        var reader = new FrameReader();
        reader.Append(frame);
        var seen = Drain(reader);
        Assert.Equal(expected, seen[0].Status);
        Assert.Equal(0, reader.Buffered);
    }

    [Fact]
    public void A_text_frame_waits_for_its_zero_byte_and_then_for_its_checksum()
    {
        var frame = Frames.Finish(3, "Dee");
        var reader = new FrameReader();
        // The seven bytes arrive as code, number, "De"; then "e" and the zero; then the checksum.
        // The second wait shows that the end of the text alone does not complete a frame.
        reader.Append(frame.AsSpan(0, 4));
        Assert.Equal(FrameStatus.Incomplete, reader.Next(out _));
        reader.Append(frame.AsSpan(4, frame.Length - 5));
        Assert.Equal(FrameStatus.Incomplete, reader.Next(out _));
        reader.Append(frame.AsSpan(frame.Length - 1));
        Assert.Equal(FrameStatus.Complete, reader.Next(out var whole));
        Assert.Equal(frame, whole.ToArray());
    }

    [Fact]
    public void Garbage_between_reads_is_reported_and_the_good_frames_around_it_arrive()
    {
        var random = new Random(11);
        var reader = new FrameReader();
        var bad = 0;
        for (var i = 0; i < 200; i++)
        {
            var frames = Frames.Mixed().OrderBy(_ => random.Next()).Take(random.Next(1, 5)).ToArray();
            reader.Append([.. frames.SelectMany(f => f)]);
            var seen = Drain(reader);
            AssertAllComplete(frames, seen);

            // Garbage whose first byte names no code, of random length.
            var garbage = new byte[random.Next(1, 80)];
            random.NextBytes(garbage);
            // Values from 20 up name no message. The drop takes the rest of the garbage along, so
            // each round adds exactly one UnknownCode and leaves the reader empty for the next.
            garbage[0] = (byte)random.Next(20, 256);
            reader.Append(garbage);
            bad += Drain(reader).Count(s => s.Status == FrameStatus.UnknownCode);
        }
        Assert.Equal(200, bad);
    }

    [Fact]
    public void Random_bytes_never_break_the_reader_and_every_complete_frame_is_sound()
    {
        var random = new Random(3);
        var reader = new FrameReader();
        var chunk = new byte[300];
        long fed = 0, out_ = 0;
        for (var i = 0; i < 2000; i++)
        {
            random.NextBytes(chunk);
            var n = random.Next(1, chunk.Length);
            reader.Append(chunk.AsSpan(0, n));
            fed += n;
            while (reader.Next(out var frame) is var status and not FrameStatus.Incomplete)
            {
                // Dropped pieces count as well: each byte fed must come out once, in a frame or a
                // drop, or still be buffered at the end.
                out_ += frame.Length;
                if (status != FrameStatus.Complete)
                    continue;
                Assert.True(FrameChecksum.IsValid(frame));
                Assert.True(MessageTable.TryGetLayout(frame[0], out var layout));
                // The layout's length without text is subtracted to get the text length, which
                // must then lead back to the same frame length.
                var text = layout.EndsWithText ? frame.Length - layout.FrameLength() : 0;
                Assert.Equal(layout.FrameLength(text), frame.Length);
                Assert.InRange(frame.Length, 2, MessageTable.MaxFrameLength);
            }
        }
        Assert.Equal(fed, out_ + reader.Buffered);
    }
}
