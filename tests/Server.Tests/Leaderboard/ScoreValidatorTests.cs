using System.Text;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

public class ScoreValidatorTests
{
    private const long Now = 1_715_774_400; // 2024-05-15 12:00 UTC
    private static readonly long Monday = 1_716_163_200; // 2024-05-20 00:00

    /// <summary>Bodies that must be refused; "{date}" stands for a valid expiry.</summary>
    public static readonly string[] Malformed =
    {
        "",
        "not json",
        "{\"user\": \"a\", \"score\": 1000, \"date\": {date}",
        "[]",
        "\"text\"",
        "{\"score\": 1000, \"date\": {date}}",
        "{\"user\": 5, \"score\": 1000, \"date\": {date}}",
        "{\"user\": \"\", \"score\": 1000, \"date\": {date}}",
        "{\"user\": \"" + new string('x', 101) + "\", \"score\": 1000, \"date\": {date}}",
        "{\"user\": \"a\", \"date\": {date}}",
        "{\"user\": \"a\", \"score\": \"1000\", \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 0, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": -5, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 0.4, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 2147483648, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 1e400, \"date\": {date}}",
        "{\"user\": \"a\", \"score\": 1000}",
        "{\"user\": \"a\", \"score\": 1000, \"date\": \"soon\"}",
        "{\"user\": \"a\", \"score\": 1000, \"date\": 1715774400}",
        "{\"user\": \"a\", \"score\": 1000, \"date\": 1716465601}",
        "{\"user\": \"a\", \"score\": 1000, \"date\": 1716163200.5}",
    };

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
        Assert.Null(ScoreValidator.Validate(Encoding.UTF8.GetBytes(body), Now, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("{\"user\": \"id--Rider\", \"score\": 95432.1, \"date\": 1716163200}", "id--Rider", 95432)]
    [InlineData("{\"user\": \"q\\\"b\\\\s\\u0001\", \"score\": 80000, \"date\": 1716163200, \"extra\": 1}", "q\"b\\s\u0001", 80000)]
    [InlineData("{\"user\": \"a\", \"score\": 2147483646.6, \"date\": 1716465600}", "a", 2147483647)]
    [InlineData("{\"user\": \"a\", \"score\": 1.5, \"date\": 1715774401}", "a", 2)]
    public void Accepts_and_rounds_valid_entries(string body, string user, int score)
    {
        var entry = ScoreValidator.Validate(Encoding.UTF8.GetBytes(body), Now, out var error);
        Assert.Null(error);
        Assert.Equal(user, entry!.User);
        Assert.Equal(score, entry.Score);
    }
}
