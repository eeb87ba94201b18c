using System.Text.Json;
using GravelComet.Engine;
using GravelComet.Online;

namespace GravelComet.Game.Tests.Online;

public class awsLeaderboardTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(95.43f, "01:35:43")]
    [InlineData(59.996f, "00:59:100")]
    [InlineData(600f, "10:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(0.125f, "00:00:12")] // halves round to even
    [InlineData(0.375f, "00:00:38")]
    [InlineData(3599.99f, "59:59:99")]
    public void Formats_minutes_seconds_hundredths(float seconds, string expected) =>
        Assert.Equal(expected, awsLeaderboard.formatTime(seconds));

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
        var tricky = "id--A\"B\\C\u0001李";
        var body = awsLeaderboard.PostBody(tricky, 80f, 1716163200);
        Assert.DoesNotContain('\n', body);
        var doc = JsonDocument.Parse(body).RootElement;
        Assert.Equal(tricky, doc.GetProperty("user").GetString());
        Assert.Equal(80000, doc.GetProperty("score").GetInt32());
        Assert.Equal(1716163200, doc.GetProperty("date").GetInt64());
    }

    [Theory]
    [InlineData("[{\"user\":\"abc--Rider\",\"score\":90000,\"x\":1},{\"user\":\"d--Ace\",\"score\":61000}]", "Ace,Rider")]
    [InlineData("[]", "")]
    [InlineData("[{\"user\":\"nobody\",\"score\":5}]", "nobody")]
    public void Reply_is_wrapped_read_and_sorted(string reply, string names)
    {
        var list = awsLeaderboard.ParseReply(reply)!;
        Assert.Equal(names, string.Join(",", list.Select(s => s.userName)));
    }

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
        var s = new Score("abc--Ri--der", 1);
        Assert.Equal(("abc", "Ri--der"), (s.userId, s.userName));
    }
}
