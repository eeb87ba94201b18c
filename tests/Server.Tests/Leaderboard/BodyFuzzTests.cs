/*
 * Feeds generated score bodies to ScoreValidator directly and then to a running service over HTTP.
 * Both tests draw from Bodies, which mixes objects assembled from awkward values with mutations of
 * one good body. Fixed seeds make a failure repeatable.
 */
using System.Net;
using System.Text;
using FsCheck.Fluent;
using GravelComet.Leaderboard;
using GravelComet.Tests;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>Random score bodies: each is stored whole and valid or refused with a reason; over HTTP never a 500.</summary>
public class BodyFuzzTests
{
    /// <summary>
    /// 2024-05-15 12:00:00 UTC, the same moment at which FixedClock starts.
    /// </summary>
    private const long Now = 1_715_774_400;

    /// <summary>
    /// Raw JSON literals, quotes included, so wrong types can stand beside strings with lone
    /// surrogates, a NUL, invisible characters or 101 letters.
    /// </summary>
    private static readonly string[] Users = { "\"id--Rider\"", "\"\"", "\"a\\ud800\"", "\"\\udc00\"", "\"id--\\u0000\"", "\"id--\\u202e\"", "\"id--\\u200b\"", "\"   \"", "5", "null", "[]", "{}", "\"" + new string('x', 101) + "\"", "\"李--😀\"" };
    /// <summary>
    /// Used for both score and date. 2147483648 is one above int.MaxValue; 1715688000 is exactly a
    /// day before Now, and 1716465601 is 8 days and 1 second after it.
    /// </summary>
    private static readonly string[] Numbers = { "40000", "29999", "1", "0", "-1", "1e400", "2147483648", "40000.5", "\"40000\"", "null", "true", "1716163200", "1715688000", "1715687999", "1716465601", "1716163200.5" };

    private static FsCheck.Gen<byte[]> Bodies()
    {
        var member = Gen.OneOf(
            from u in Gen.Elements(Users) select "\"user\": " + u,
            from n in Gen.Elements(Numbers) select "\"score\": " + n,
            from n in Gen.Elements(Numbers) select "\"date\": " + n,
            Gen.Constant("\"extra\": {\"deep\": [1, 2, {\"x\": null}]}"));
        // The list may be empty or repeat a member, so missing and duplicate keys are covered too.
        var json = from members in Gen.ListOf(member) select Encoding.UTF8.GetBytes("{" + string.Join(", ", members) + "}");
        var good = Encoding.UTF8.GetBytes("{\"user\": \"id--Rider\", \"score\": 40000, \"date\": 1716163200}");
        return Gen.OneOf(json, Fuzz.Mutations(good));
    }

    [Fact]
    public void A_body_is_stored_valid_or_refused_with_a_reason()
    {
        Fuzz.Each(Bodies(), 1000, seed: 13, body =>
        {
            var entry = ScoreValidator.Validate(body, Now, ScoreValidator.DefaultMinScoreMs, out var error);
            if (entry == null)
            {
                Assert.False(string.IsNullOrEmpty(error));
                return;
            }
            Assert.Null(UserText.Problem(entry.User));
            Assert.InRange(entry.Score, ScoreValidator.DefaultMinScoreMs, int.MaxValue);
            // Starting at Now + 1 means that an accepted entry has not expired yet.
            Assert.InRange(entry.Expires, Now + 1, Now + ScoreValidator.MaxAheadSeconds + ScoreValidator.WeekSeconds);
        }, body => Encoding.UTF8.GetString(body));
    }

    [Fact]
    public async Task Posted_over_http_no_body_gets_a_server_error()
    {
        await using var run = await RunningService.StartAsync(o => o with { PostBurst = 10_000 });
        var bodies = Bodies().Sample(30, new FsCheck.Rnd(29), 150);
        var codes = new HashSet<HttpStatusCode>();
        foreach (var body in bodies)
        {
            var response = await run.PostBytes(body);
            Assert.True((int)response.StatusCode < 500, $"{response.StatusCode} for {Encoding.UTF8.GetString(body)}");
            codes.Add(response.StatusCode);
        }
        // Guards against an empty success: without any refusal the loop would have proved little.
        Assert.Contains(HttpStatusCode.BadRequest, codes);
        Assert.Equal(HttpStatusCode.OK, (await run.Http.GetAsync(run.Scores)).StatusCode);
    }
}
