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
        ShowLossMessage();
        ShowCoins(reward, coinsCollected);
    }

    public void ShowLossMessage()
    {
        SetText(RaceMenuNames.FinalTextMessage, ChinesizeManager.Pick("失败", "You Lose"));
        Part(RaceMenuNames.NextRaceButton)?.SetActive(false);
        ShowWayOn(false);
    }

    /// <summary>A time-trial run: its time is the result; it pays nothing, so no coin offer, and the way on is another run.</summary>
    public void ShowTimeTrial()
    {
        HideMedals();
        SetTitle(ChinesizeManager.Pick("计时赛", "Time Trial"));
        SetText(RaceMenuNames.FinalTextMessage, ChinesizeManager.Pick("完成！", "Finished!"));
        ShowWayOn(false);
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

    /// <summary>"2nd of 6": the place the player finished in, in the title.</summary>
    public void SetPlace(int position, int karts) => SetTitle(PlaceTitle(position, karts));

    public static string PlaceTitle(int position, int karts) =>
        ChinesizeManager.Pick($"第{Number(position)}名（共{Number(karts)}名）", $"{Ordinal(position)} of {Number(karts)}");

    public static string Ordinal(int n)
    {
        var suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return Number(n) + suffix;
    }

    /// <summary>Next race after a win whose next level is open, retry otherwise (see <see cref="FinalMenuScript.OnWin"/>).</summary>
    public void ShowWayOn(bool win)
    {
        var script = root?.Object.GetComponentInChildren<FinalMenuScript>(true);
        if (win) script?.OnWin();
        else script?.OnLose();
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
