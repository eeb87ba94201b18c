using GravelComet.Engine;

namespace GravelComet.Online;

/// <summary>
/// Addresses of the web services the game reads, each a setting (a settings-store key) that defaults
/// to a path on the leaderboard service the game talks to (<see cref="awsLeaderboard.endpoint"/>).
/// </summary>
public static class ServiceAddresses
{
    public const string PromotionPath = "/brambleworks/Gravelcomet1.txt";
    public const string MoreGamesPath = "/brambleworks/moregames.json";
    public const string HealthPath = "/health";

    public const string PromotionKey = "PromotionFileUrl";
    public const string MoreGamesKey = "MoreGamesListUrl";
    public const string ConnectionCheckKey = "ConnectionCheckUrl";
    public const string StoreAddressKey = "StoreAddress";

    /// <summary>The promotion text file (<c>CrossPromo.URL1</c>).</summary>
    public static string PromotionFile => Settings.GetString(PromotionKey, OnService(PromotionPath));

    /// <summary>The more-games list (JSON).</summary>
    public static string MoreGamesList => Settings.GetString(MoreGamesKey, OnService(MoreGamesPath));

    /// <summary>The well-known address the sign-in's connection check reads.</summary>
    public static string ConnectionCheck => Settings.GetString(ConnectionCheckKey, OnService(HealthPath));

    /// <summary>Base address of the store whose application page "Rate" opens.</summary>
    public static string StoreAddress => Settings.GetString(StoreAddressKey, awsLeaderboard.endpoint);

    public static string OnService(string path) => awsLeaderboard.endpoint.TrimEnd('/') + path;

    /// <summary>
    /// <paramref name="address"/> read against the address it came from, so a file on a service can
    /// name its neighbours by path; an absolute address stays as it is. Null when it is no address.
    /// </summary>
    public static string? Resolve(string from, string address) =>
        Uri.TryCreate(from, UriKind.Absolute, out var origin) && Uri.TryCreate(origin, address.Trim(), out var full) ? full.AbsoluteUri : null;
}
