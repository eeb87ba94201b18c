using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;

namespace GravelComet.Progress.Rewards;

/// <summary>The results panel's toggle: a watched video pays the race's coins once more.</summary>
public class UIDoubleCashToggle_AccountSettle : UIDoubleCashToggleItem_Base
{
    public Text? reawrdText;
    public Text? collectText;

    /// <summary>
    /// Runs when the results first show, after the finish wrote their figures. The offer reads the
    /// same on every result: ticked whenever there is something to double (the store channels'
    /// rule of an unticked first showing made it differ from race to race), and away, with its
    /// button, after a race that paid nothing (a time trial). The showings are still counted.
    /// </summary>
    protected override void OnStart()
    {
        var n = GameDataManager.GetShowOfSettleAccountPanelTimes();
        GameDataManager.SetShowOfSettleAccountPanelTimes(n + 1);
        if (Number(collectText) + Number(reawrdText) <= 0)
        {
            Object.SetActive(false);
            _collectBtn?.Object.SetActive(false);
            return;
        }
        SetToggle(true);
    }

    protected override void Collect()
    {
        if (ToggleOn)
        {
            var coins = Number(collectText) + Number(reawrdText);
            ChannelManager.ShowRewardVideo(result =>
            {
                if (result == "1") GameDataManager.SaveCoinData_Add(coins);
            });
        }
        Object.SetActive(false);
        _collectBtn?.Object.SetActive(false);
    }

    /// <summary>The figure on a results text; the race writes whole numbers there, anything else counts as 0.</summary>
    private static int Number(Text? text)
    {
        if (text == null) return 0;
        if (int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        EngineLog.Warning($"results text \"{text.text}\" is not a whole number: it adds nothing");
        return 0;
    }

    public void SetShowTimes(int times) => GameDataManager.SetShowOfSettleAccountPanelTimes(times);
}
