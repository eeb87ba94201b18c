/*
 * Checks the leaderboard's pure helpers (time format, expiry date, post body, reply parsing) and
 * one path from a posted time to the text of a board row. Most call static methods directly; the
 * host supplies the wall clock and the log that some of them use. Scores travel in milliseconds,
 * while the game holds seconds, so several cases are about rounding between the two.
 */
using System.Text.Json;
using GravelComet.Engine;
using GravelComet.Online;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Online;

public class awsLeaderboardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the clock set by one case is gone
    /// with its host before the next.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(95.43f, "01:35:43")]
    [InlineData(59.996f, "01:00:00")] // the hundredths carry into the seconds
    [InlineData(600f, "10:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(0.125f, "00:00:12")] // halves round to even
    [InlineData(0.375f, "00:00:38")]
    [InlineData(3599.99f, "59:59:99")]
    public void Formats_minutes_seconds_hundredths(float seconds, string expected) =>
        Assert.Equal(expected, awsLeaderboard.formatTime(seconds));

    /// <summary>
    /// A run's time on its results and in its board row, the row filled from the milliseconds the
    /// service keeps of the post (the posted number rounded half to even, as the service does).
    /// </summary>
    [Theory]
    [InlineData(76.2651f, "01:16:26")] // the results read 01:16:27 while the board read 01:16:26
    [InlineData(59.996f, "01:00:00")]  // 00:59:10 against 00:59:100
    [InlineData(95.43f, "01:35:43")]
    [InlineData(31.0049f, "00:31:00")]
    public void The_results_and_the_board_row_read_the_same_for_one_run(float seconds, string expected)
    {
        // Example: 76.2651 s is posted as 76265.1 ms and kept as 76265, which is 7626.5 hundredths
        // and rounds to the even 7626, so 01:16:26. Rounding the seconds directly would give 7627,
        // so the results screen has to pass through whole milliseconds too.
        var posted = JsonDocument.Parse(awsLeaderboard.PostBody("dev--Tester", seconds, 0)).RootElement.GetProperty("score").GetDouble();
        var kept = (long)Math.Round(posted, MidpointRounding.ToEven);
        var rows = new SceneObject("Rows");
        // The nesting Rows, Row0, TimeContainer, TimeText is the hierarchy in which setScore finds
        // the text to fill for index 0.
        var time = new SceneObject("TimeText", new SceneObject("TimeContainer", new SceneObject("Row0", rows))).AddComponent<GravelComet.Engine.UI.Text>();
        var board = new SceneObject("Board").AddComponent<awsLeaderboard>();
        board.lbCont = rows;
        board.setScore(0, "Tester", kept);
        Assert.Equal((expected, expected), (Chronometer.FormatRaceTime(seconds), time.text));
    }

    /// <summary>
    /// The expected values are midnight UTC of a Monday. On a Monday the result is that same day,
    /// although the clock already reads 23:30; from Tuesday on it is the next week's.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 12, 1715558400)] // Sunday → Monday 13th
    [InlineData(2024, 5, 13, 1715558400)] // Monday → that Monday
    [InlineData(2024, 5, 14, 1716163200)]
    [InlineData(2024, 5, 15, 1716163200)] // Wednesday → Monday 20th
    [InlineData(2024, 5, 16, 1716163200)]
    [InlineData(2024, 5, 17, 1716163200)]
    [InlineData(2024, 5, 18, 1716163200)] // Saturday
    public void Expiry_is_the_coming_monday(int y, int m, int d, int expected)
    {
        host.Device.WallClock = () => new DateTime(y, m, d, 23, 30, 0, DateTimeKind.Local);
        Assert.Equal(expected, awsLeaderboard.getTTL());
    }

    [Fact]
    public void Post_body_has_the_exact_form_and_stays_valid_json_for_any_name()
    {
        Assert.Equal("{\"user\": \"id--Rider\", \"score\": 95432.1, \"date\": 1716163200}",
            awsLeaderboard.PostBody("id--Rider", 95.4321f, 1716163200));
        // A quote, a backslash, a control character and a non-ASCII letter: the first three are
        // not allowed bare inside a JSON string, so the name has to be escaped.
        var tricky = "id--A\"B\\C\u0001李";
        var body = awsLeaderboard.PostBody(tricky, 80f, 1716163200);
        Assert.DoesNotContain('\n', body);
        var doc = JsonDocument.Parse(body).RootElement;
        Assert.Equal(tricky, doc.GetProperty("user").GetString());
        // GetInt32 throws on a number written with a decimal point, so whole milliseconds must be
        // written without one.
        Assert.Equal(80000, doc.GetProperty("score").GetInt32());
        Assert.Equal(1716163200, doc.GetProperty("date").GetInt64());
    }

    /// <summary>
    /// The lowest time comes first: Ace's 61000 precedes Rider's 90000. Unknown fields such as x
    /// are ignored, a user without the separator keeps the whole text as name, and an empty array
    /// gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("[{\"user\":\"abc--Rider\",\"score\":90000,\"x\":1},{\"user\":\"d--Ace\",\"score\":61000}]", "Ace,Rider")]
    [InlineData("[]", "")]
    [InlineData("[{\"user\":\"nobody\",\"score\":5}]", "nobody")]
    public void Reply_is_wrapped_read_and_sorted(string reply, string names)
    {
        var list = awsLeaderboard.ParseReply(reply)!;
        Assert.Equal(names, string.Join(",", list.Select(s => s.userName)));
    }

    /// <summary>
    /// Three kinds of failure: no JSON at all, an object where an array is expected, and a score
    /// that is not a whole number.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"user\":\"a\"}")]
    [InlineData("[{\"user\":\"a\",\"score\":1.5}]")]
    public void Unreadable_replies_are_logged_and_give_nothing(string reply)
    {
        Assert.Null(awsLeaderboard.ParseReply(reply));
        Assert.Contains(host.Log.Lines, l => l.Contains("cannot be read"));
    }

    [Fact]
    public void User_text_splits_at_the_first_separator()
    {
        // Later separators belong to the name, so a player may use "--" in it.
        var s = new Score("abc--Ri--der", 1);
        Assert.Equal(("abc", "Ri--der"), (s.userId, s.userName));
    }
}
