namespace GravelComet.Online;

/// <summary>What a leaderboard reply is read into once wrapped as {"scores": reply}.</summary>
public sealed class ScoreList
{
    public List<Score> scores = new();
}
