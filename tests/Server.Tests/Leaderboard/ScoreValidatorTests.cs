/*
 * Tests ScoreValidator.Validate on raw JSON bytes, with a fixed present time so that the expiry
 * limits can be checked to the second. The method returns an entry and a null error, or null and
 * an error text, and the tests check both sides. Malformed holds the bodies to refuse as
 * templates, and MalformedBodies fills in a valid date so that each fails for its own reason.
 */
using System.Text;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

public class ScoreValidatorTests
{
    private const long Now = 1_715_774_400; // 2024-05-15 12:00 UTC
    /// <summary>
    /// Lies 4.5 days after Now, well inside the accepted range, so this date is not the cause of a
    /// refusal.
    /// </summary>
    private static readonly long Monday = 1_716_163_200; // 2024-05-20 00:00

    /// <summary>Bodies that must be refused; "{date}" stands for a valid expiry.</summary>
    public static readonly string[] Malformed =
    {
        "",
        "not json",
        "{\"user\": \"a\", \"score\": 40000, \"date\": {date}",
        "[]",
        "\"text\"",
        "{\"score\": 40000, \"date\": {date}}",
        "{\"user\": 5, \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"" + new string('x', 101) + "\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"a\", \"date\": {date}}",
        "{\"user\": \"a\", \"score\": \"40000\", \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 0, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": -5, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 0.4, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 2147483648, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 1e400, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 40000}",
        "{\"user\": \"a\", \"score\": 40000, \"date\": \"soon\"}",
        "{\"user\": \"a\", \"score\": 40000, \"date\": 1716465601}",
        "{\"user\": \"a\", \"score\": 40000, \"date\": 1716163200.5}",
        // below the time floor: the time-trial loop cannot be driven faster than 30 s
        "{\"user\": \"a\", \"score\": 1, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 29999.4, \"date\": {date}}",
        // an expiry more than a day in the past
        "{\"user\": \"a\", \"score\": 40000, \"date\": 1715687999}",
        // a member given twice: which one counts would be a guess
        "{\"user\": \"a\", \"score\": 40000, \"score\": 90000, \"date\": {date}}",
        "{\"user\": \"a\", \"user\": \"b\", \"score\": 40000, \"date\": {date}}",
        // text that is not Unicode or would spoof a name on the board
        "{\"user\": \"a\\ud800\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"\\udc00b\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--a\\u0000b\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--a\\u0007b\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--a\\nb\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--\\u202eredaeL\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--a\\u2066b\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--\\u200b\\u200d\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--   \", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"id--\", \"score\": 40000, \"date\": {date}}",
        "{\"user\": \"\\u3000\", \"score\": 40000, \"date\": {date}}",
    };

    /// <summary>
    /// Rows with a date of their own test the limits. 1716465601 is one second more than eight days
    /// after Now, and 1715687999 is one second more than a day before it. The row ending in {date}
    /// without a second brace stays an unclosed object once the date is filled in.
    /// </summary>
    public static TheoryData<string> MalformedBodies()
    {
        var data = new TheoryData<string>();
        foreach (var m in Malformed) data.Add(m.Replace("{date}", Monday.ToString()));
        return data;
    }

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public void Refuses_malformed_entries(string body)
    {
        Assert.Null(ScoreValidator.Validate(Encoding.UTF8.GetBytes(body), Now, ScoreValidator.DefaultMinScoreMs, out var error));
        // A refusal must also say why, so an empty text counts as a failure.
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// Halves round to the even neighbour: 30000.5 gives 30000 and 30001.5 gives 30002.
    /// 2147483646.6 rounds up to the largest int and is still accepted, and 1716465600 is exactly
    /// eight days after Now. Unknown members such as extra are ignored. An expiry equal to Now
    /// already counts as past and moves on by 7 * 86400 s, while 1715774401, one second later, is
    /// kept as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"user\": \"id--Rider\", \"score\": 95432.1, \"date\": 1716163200}", "id--Rider", 95432, 1716163200)]
    [InlineData("{\"user\": \"q\\\"b\\\\s\", \"score\": 80000, \"date\": 1716163200, \"extra\": 1}", "q\"b\\s", 80000, 1716163200)]
    [InlineData("{\"user\": \"id--李小龙 😀\", \"score\": 80000, \"date\": 1716163200}", "id--李小龙 😀", 80000, 1716163200)]
    [InlineData("{\"user\": \"a\", \"score\": 2147483646.6, \"date\": 1716465600}", "a", 2147483647, 1716465600)]
    [InlineData("{\"user\": \"a\", \"score\": 30000.5, \"date\": 1715774401}", "a", 30000, 1715774401)]
    [InlineData("{\"user\": \"a\", \"score\": 30001.5, \"date\": 1715774401}", "a", 30002, 1715774401)]
    // An expiry that has just passed (a Monday post names that Monday; a client's local date read as UTC lags)
    // names the week that began then: it is kept for that week.
    [InlineData("{\"user\": \"a\", \"score\": 40000, \"date\": 1715774400}", "a", 40000, 1715774400 + 7 * 86400)]
    [InlineData("{\"user\": \"a\", \"score\": 40000, \"date\": 1715688000}", "a", 40000, 1715688000 + 7 * 86400)]
    public void Accepts_and_rounds_valid_entries(string body, string user, int score, long expires)
    {
        var entry = ScoreValidator.Validate(Encoding.UTF8.GetBytes(body), Now, ScoreValidator.DefaultMinScoreMs, out var error);
        // Checked first, so that a wrongly refused body shows its reason instead of failing on a
        // null entry.
        Assert.Null(error);
        Assert.Equal(user, entry!.User);
        Assert.Equal(score, entry.Score);
        Assert.Equal(expires, entry.Expires);
    }

    [Fact]
    public void The_time_floor_is_a_setting()
    {
        var body = Encoding.UTF8.GetBytes("{\"user\": \"a\", \"score\": 1000, \"date\": 1716163200}");
        // The floor is inclusive: a score of 1000 passes at 1000 and is refused at 1001. The rest
        // of the body is valid, so only the floor decides.
        Assert.NotNull(ScoreValidator.Validate(body, Now, 1000, out _));
        Assert.Null(ScoreValidator.Validate(body, Now, 1001, out _));
    }
}
