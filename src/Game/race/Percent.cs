using System.Collections;
using System.Globalization;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;

namespace GravelComet.Race;

/// <summary>The progress display: share of the route in a point-to-point race, lap in a circuit, share of all laps in a time trial.</summary>
public class Percent : Component
{
    /// <summary>Title above the display (level value, may be absent).</summary>
    public Text? titleText;
    /// <summary>Time-trial progress shown last; after 15 s of racing the display only rises.</summary>
    public float percent = -1f;
    private Text? _text;
    // The text is written only when its figure changes, and then as characters into the text's buffer.
    private int shownValue = int.MinValue;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        if (_text != null) NewFonts.gameplayFont(_text);
        Transform.Position += new Vector3(0f, 30f, 0f);
        titleText?.Object.SetActive(false);
        StartRoutine(SetTitle());
    }

    private IEnumerator SetTitle()
    {
        yield return Wait.Seconds(0.5f);
        if (titleText == null || GameManager.gamemanager == null) yield break;
        switch (GameManager.gamemanager.LevelGameMode)
        {
            case GameManager.levelMode.race: titleText.text = ChinesizeManager.Pick("进度", "Process"); break;
            case GameManager.levelMode.circuit: titleText.text = ChinesizeManager.Pick("圈数", "Lap"); break;
        }
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.gamemanager;
        if (_text == null || gm == null) return;
        switch (gm.LevelGameMode)
        {
            case GameManager.levelMode.race:
                var share = RaceShare(GameManager.playerPoint, gm.startPoint, gm.finishPoint);
                if (Changed(share)) ShowPercent(share);
                break;
            case GameManager.levelMode.circuit:
                var lap = Math.Min(GameManager.playerLap, gm.laps);
                if (Changed(lap * 1000 + gm.laps))
                {
                    Span<char> shown = stackalloc char[48];
                    shown.TryWrite(CultureInfo.InvariantCulture, $"{ChinesizeManager.Pick("圈数 ", "Lap ")}{lap}/{gm.laps}", out var n);
                    _text.SetText(shown[..n]);
                }
                break;
            case GameManager.levelMode.timeTrial:
                TimeTrial(gm);
                break;
        }
    }

    private bool Changed(int value)
    {
        if (value == shownValue) return false;
        shownValue = value;
        return true;
    }

    /// <summary>Whole percent of the way from the start point to the finish point, truncated; 0 when they coincide.</summary>
    public static int RaceShare(int playerPoint, int startPoint, int finishPoint) =>
        finishPoint == startPoint ? 0 : (playerPoint - startPoint) * 100 / (finishPoint - startPoint);

    /// <summary>Whole percent of <paramref name="done"/> route points out of <paramref name="total"/>, rounded up, in exact integers (a float quotient puts 60 % at 61).</summary>
    public static int LapsShare(int done, int total) => total <= 0 ? 0 : (int)Math.Ceiling(done * 100m / total);

    private void TimeTrial(GameManager gm)
    {
        if (GameManager.count > -1f)
        {
            ShowShare(0);
            return;
        }
        var n = PlayerCar.pointList.Count;
        var lap = GameManager.cars is { Length: > 0 } cars ? cars[0].lap : 1;
        var a = LapsShare(GameManager.playerPoint + n * (lap - 1), n * gm.laps);
        if (Chronometer.tiempo >= 15f && a <= percent) return;
        ShowShare(GameManager.finish ? 100 : a);
    }

    private void ShowShare(int value)
    {
        percent = value;
        if (Changed(value)) ShowPercent(value);
    }

    private void ShowPercent(int value)
    {
        Span<char> shown = stackalloc char[16];
        shown.TryWrite(CultureInfo.InvariantCulture, $"{value}%", out var n);
        _text!.SetText(shown[..n]);
    }
}
