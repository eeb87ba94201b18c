using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;

namespace GravelComet.Race;

/// <summary>The named parts of the results panel "Gameplay_Finished" that the finish fills in.</summary>
public sealed class ResultsPanel
{
    private static readonly string[] medals = { RaceMenuNames.Gold, RaceMenuNames.Silver, RaceMenuNames.Bronze };
    private readonly Transform? root;

    public ResultsPanel(SceneObject? panel) => root = panel?.Transform;

    private SceneObject? Part(string name) => root?.FindDeep(name)?.Object;

    private void SetText(string name, string value)
    {
        var text = Part(name)?.GetComponent<Text>();
        if (text != null) text.text = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void HideMedals()
    {
        foreach (var m in medals) Part(m)?.SetActive(false);
    }

    /// <summary>A lost race: the message, no way on to the next race, the consolation coins.</summary>
    public void ShowLoss(int reward, int coinsCollected)
    {
        SetText(RaceMenuNames.FinalTextMessage, ChinesizeManager.Pick("失败", "You Lose"));
        Part(RaceMenuNames.NextRaceButton)?.SetActive(false);
        ShowCoins(reward, coinsCollected);
    }

    /// <summary>Gold and "Awesome" for first, silver and "Excellent" for second, bronze and "Good" for any other winning place.</summary>
    public void ShowWin(int position)
    {
        var (medal, chinese, english) = position switch
        {
            1 => (0, "完美", "Awesome"),
            2 => (1, "优秀", "Excellent"),
            _ => (2, "不错", "Good"),
        };
        Part(medals[medal])?.SetActive(true);
        SetText(RaceMenuNames.FinalTextMessage, ChinesizeManager.Pick(chinese, english));
    }

    /// <summary>The panel's title text.</summary>
    private Text? Title => root?.Object.GetComponentInChildren<FinalMenuScript>(true)?.T_Final;

    public void SetTitle(string title)
    {
        if (Title is { } t) t.text = title;
    }

    public void SetTitleSize(int size)
    {
        if (Title is { } t) t.fontSize = size;
    }

    public void ShowCoins(int reward, int coinsCollected)
    {
        SetText(RaceMenuNames.RewardText, Number(reward));
        SetText(RaceMenuNames.CoinsCollectedText, Number(coinsCollected));
    }
}
