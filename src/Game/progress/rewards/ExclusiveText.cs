/*
 * Rewrites its label every frame from one of two stored counters, chosen by isPlayer, so a new
 * count or language shows without any notification.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;

namespace GravelComet.Progress.Rewards;

/// <summary>The progress label of an exclusive item's video button: Get(n/3).</summary>
public class ExclusiveText : Component
{
    public Text? text;
    public bool isPlayer;
    public string chineseStr = "";
    public string englishStr = "";

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        // The count is printed as stored, with no cap at the 3 in the label.
        var n = (isPlayer ? GameDataManager.GetUnLockBlackPlayerTimes() : GameDataManager.GetUnLockRedATVTimes()).ToString(CultureInfo.InvariantCulture);
        chineseStr = "获取(" + n + "/3)";
        englishStr = "Get(" + n + "/3)";
        ChinesizeManager.SetTextSrcByLanguageType(text, chineseStr, englishStr);
    }
}
