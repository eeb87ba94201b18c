/*
 * Checks the race clock's text at its edges: 59.996 s carries over into a full minute, and 6000 s
 * gives a third minute digit.
 */
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class ChronometerTests
{
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(75.456f, "01:15:46")]
    [InlineData(59.996f, "01:00:00")]
    [InlineData(76.2651f, "01:16:26")]
    [InlineData(9.05f, "00:09:05")]
    [InlineData(600.5f, "10:00:50")]
    [InlineData(6000f, "100:00:00")]
    public void Race_time_reads_minutes_seconds_hundredths(float seconds, string text) =>
        Assert.Equal(text, Chronometer.FormatRaceTime(seconds));
}
