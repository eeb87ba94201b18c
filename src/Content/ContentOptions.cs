namespace GravelComet.Content;

/// <summary>What the command line tells the content: language, race server and leaderboard.</summary>
public sealed record ContentOptions
{
    /// <summary>"en" or "zh".</summary>
    public string Language { get; init; } = "en";
    /// <summary>The language was asked for (--lang): it wins over the one saved in the settings.</summary>
    public bool LanguageGiven { get; init; }
    public string ServerHost { get; init; } = "127.0.0.1";
    public int ServerPort { get; init; } = 4000;
    /// <summary>The command line named the race server; otherwise an online race may start one in-process.</summary>
    public bool ServerGiven { get; init; }
    /// <summary>Null runs the leaderboard service in-process.</summary>
    public Uri? Leaderboard { get; init; }
}
