/*
 * Feeds jittered frame times to the quantizer and checks that its steps are whole milliseconds and
 * lag the given time by at most one.
 */
using GravelComet.App;

namespace GravelComet.App.Tests;

public class FrameQuantizerTests
{
    [Fact]
    public void Frames_come_in_whole_milliseconds_and_no_time_is_lost()
    {
        var q = new FrameQuantizer();
        var random = new Random(3);
        double given = 0, stepped = 0;
        var lengths = new HashSet<float>();
        for (var i = 0; i < 10_000; i++)
        {
            var dt = 1f / 60f + (float)(random.NextDouble() - 0.5) * 0.004f;
            given += dt;
            var q1 = q.Next(dt);
            stepped += q1;
            lengths.Add(q1);
            Assert.Equal(Math.Round(q1 * 1000.0), q1 * 1000.0, 3);
        }
        Assert.InRange(given - stepped, 0, 0.001);
        // A frame of 14.67 to 18.67 ms plus a carried rest below 1 ms gives steps of 14 to 19 ms,
        // so six lengths at most.
        Assert.InRange(lengths.Count, 2, 6);
    }
}
