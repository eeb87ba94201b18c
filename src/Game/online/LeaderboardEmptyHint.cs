using GravelComet.Engine;
using GravelComet.Interface.Loading;

namespace GravelComet.Online;

/// <summary>Shows its hint while the loaded week's list is empty (and nothing is loading), so an empty board reads as "no times yet".</summary>
public sealed class LeaderboardEmptyHint : Component
{
    public awsLeaderboard? board;
    public SceneObject? hint;

    protected override void OnLateUpdate()
    {
        if (hint == null || board == null) return;
        var show = awsLeaderboard.scores.Count == 0 && board.loading is { ActiveSelf: false };
        if (hint.ActiveSelf != show) hint.SetActive(show);
    }
}
