using System.Threading.RateLimiting;

namespace GravelComet.Leaderboard;

/// <summary>
/// Posts are limited per client address by a token bucket: a burst, then a steady few a minute. A route
/// that stores anything joins it with <c>.RequireRateLimiting(PostRateLimit.Policy)</c>; refusals are 429.
/// </summary>
public static class PostRateLimit
{
    public const string Policy = "posts";

    public static void Add(IServiceCollection services, LeaderboardOptions options)
    {
        var period = TimeSpan.FromMinutes(1) / Math.Max(1, options.PostsPerMinute);
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = (context, cancel) =>
            {
                context.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(period.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                context.HttpContext.Response.ContentType = "application/json";
                return new ValueTask(context.HttpContext.Response.WriteAsync("{\"error\":\"too many posts from this address; try again later\"}", cancel));
            };
            o.AddPolicy(Policy, http => RateLimitPartition.GetTokenBucketLimiter(
                http.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, options.PostBurst),
                    TokensPerPeriod = 1,
                    ReplenishmentPeriod = period,
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });
    }
}
