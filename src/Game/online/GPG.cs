using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;

namespace GravelComet.Online;

/// <summary>
/// The play-services board screen: ten rows (emptied before its first frame; the platform shows
/// its own board), the results buttons, and the add-score button, which reports the fixed score
/// 100000 for a signed-in player and tells the outcome in the message dialog.
/// </summary>
public class GPG : Component
{
    public const long AddedScore = 100000;
    public const string DefaultLeaderboard = "gravelcomet_arcade";

    /// <summary>The platform board's identifier (a setting).</summary>
    public static string leaderboard = DefaultLeaderboard;
    public static GPG? instance;

    static GPG() => StaticState.Register(() =>
    {
        leaderboard = DefaultLeaderboard;
        instance = null;
    });

    public SceneObject? loading;
    public SceneObject? lbCont;
    public string RankTextPath = "RankContainer/RankText";
    public string NameTextPath = "NameContainer/NameText";
    public string TimeTextPath = "TimeContainer/TimeText";

    protected override void OnStart()
    {
        instance = this;
        if (lbCont == null) return;
        for (var i = 0; i < Math.Min(10, lbCont.Transform.childCount); i++)
        {
            var row = lbCont.Transform.GetChild(i);
            foreach (var path in new[] { RankTextPath, NameTextPath, TimeTextPath })
                if (row.Find(path)?.Object.GetComponent<Text>() is { } text) text.text = "";
        }
    }

    public void OnAddScoreToLeaderBoard()
    {
        if (!PlayServices.IsSignedIn) return;
        PlayServices.ReportScore(AddedScore, leaderboard, success =>
        {
            EngineLog.Info(success ? "Update Score Success" : "Update Score Fail");
            GameDataManager.canShowMessageBox = true;
            MessageBox.Show(success
                ? ChinesizeManager.Pick("更新分数成功。", "Update Score Success")
                : ChinesizeManager.Pick("更新分数失败。", "Update Score Fail"), "OK", null);
        });
    }

    public void OnClick_Restart() => InRaceMenu.Restart();
    public void OnClick_Store() => InRaceMenu.Store();
    public void OnClick_Main() => InRaceMenu.Main();
}
