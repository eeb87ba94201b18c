using System.Globalization;

namespace GravelComet.Race;

/// <summary>
/// The one race-time text, for the race clock, the results and the leaderboard rows alike, so a run
/// reads the same everywhere. A time is first made the whole milliseconds the leaderboard keeps of
/// it (seconds × 1000 sent to seven significant digits, which the service rounds half to even);
/// then "mm:ss:cc" with the hundredths rounded half to even and carried into the seconds
/// (59 996 ms reads 01:00:00).
/// </summary>
public static class RaceClockText
{
    /// <summary>Room for an int of minutes and two colons with two digits each.</summary>
    public const int MaxChars = 20;

    /// <summary>The whole milliseconds the leaderboard keeps of a time in seconds; 0 for none or a negative one.</summary>
    public static int Milliseconds(float seconds)
    {
        if (!(seconds > 0f)) return 0;
        if (seconds >= int.MaxValue / 1000f) return int.MaxValue;
        Span<char> digits = stackalloc char[32];
        (seconds * 1000f).TryFormat(digits, out var n, "G7", CultureInfo.InvariantCulture);
        var ms = double.Parse(digits[..n], NumberStyles.Float, CultureInfo.InvariantCulture);
        return (int)Math.Min(int.MaxValue, Math.Round(ms, MidpointRounding.ToEven));
    }

    public static string Format(long milliseconds)
    {
        Span<char> text = stackalloc char[MaxChars];
        return new string(text[..Write(milliseconds, text)]);
    }

    /// <summary>Writes "mm:ss:cc" of a time in milliseconds (below zero reads as zero) and returns its length.</summary>
    public static int Write(long milliseconds, Span<char> into)
    {
        var ms = Math.Clamp(milliseconds, 0L, int.MaxValue);
        var hundredths = ms / 10;
        var rest = ms % 10;
        if (rest > 5 || (rest == 5 && hundredths % 2 == 1)) hundredths++;
        var n = 0;
        Two(hundredths / 6000, into, ref n);
        into[n++] = ':';
        Two(hundredths / 100 % 60, into, ref n);
        into[n++] = ':';
        Two(hundredths % 100, into, ref n);
        return n;
    }

    private static void Two(long value, Span<char> into, ref int n)
    {
        value.TryFormat(into[n..], out var w, "00", CultureInfo.InvariantCulture);
        n += w;
    }
}
