namespace GravelComet.Online;

/// <summary>One leaderboard entry: "deviceId--name" and a time in milliseconds (lower is better).</summary>
public sealed class Score
{
    public string user = "";
    public int score;

    public Score() { }

    public Score(string user, int score)
    {
        this.user = user;
        this.score = score;
    }

    /// <summary>The text after the first "--": the name shown in the rows.</summary>
    public string userName
    {
        get
        {
            var i = user.IndexOf("--", StringComparison.Ordinal);
            return i < 0 ? user : user[(i + 2)..];
        }
    }

    /// <summary>The text before the first "--": the poster's device identifier.</summary>
    public string userId
    {
        get
        {
            var i = user.IndexOf("--", StringComparison.Ordinal);
            return i < 0 ? "" : user[..i];
        }
    }
}
