using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;

namespace GravelComet.Race;

/// <summary>The race clock: counts from the moment the start count reaches 1 until the local player finishes.</summary>
public class Chronometer : Component
{
    /// <summary>Race time in seconds; every clock resets it when it starts.</summary>
    public static float tiempo;
    /// <summary>The clock that counts the online countdown.</summary>
    public static Chronometer? chrono;

    static Chronometer() => StaticState.Register(() =>
    {
        tiempo = 0f;
        chrono = null;
    });

    /// <summary>Shown after the race (level value).</summary>
    public SceneObject? activateObject;
    /// <summary>This clock sits on the results panel (level value).</summary>
    public bool finishCrono;
    public bool showedNext;
    private Text? _text;

    private static bool Online => GameManager.gamemanager?.multiplayer == true;

    /// <summary><c>multiplayerCountdown</c> while no close count runs.</summary>
    private const float NoCloseCount = -1f;

    protected override void OnStart()
    {
        _text = GetComponent<Text>();
        if (_text != null && !Online) NewFonts.gameplayFont(_text);
        tiempo = 0f;
        chrono = this;
    }

    protected override void OnLateUpdate()
    {
        if (!showedNext && GameManager.MatchFinished)
        {
            OpenNext();
            showedNext = true;
        }
        if (GameManager.count > 1f || (GameManager.finish && !Online)) return;
        var closing = Online && GameManager.multiplayerCountdown != NoCloseCount;
        if (closing && GameManager.multiplayerCountdown < 0f)
        {
            SetText("");
            if (GameManager.finish) OpenNext();
            return;
        }
        tiempo += GameTime.Delta;
        // Until someone finishes an online race runs on the race time as a single-player one does;
        // the clock then turns into the match's close count.
        if (closing)
        {
            if (chrono != this && finishCrono == GameManager.finish) chrono = this;
            if (chrono == this) GameManager.multiplayerCountdown -= GameTime.Delta;
            ShowCountdown(GameManager.multiplayerCountdown);
            return;
        }
        ShowRaceTime(tiempo);
    }

    /// <summary>Hands the text its characters, so a clock that changes every frame makes no string (the text keeps a buffer).</summary>
    private void ShowRaceTime(float seconds)
    {
        if (_text == null) return;
        Span<char> shown = stackalloc char[RaceClockText.MaxChars];
        _text.SetText(shown[..RaceClockText.Write(RaceClockText.Milliseconds(seconds), shown)]);
    }

    /// <summary>Room for any float written "00".</summary>
    private const int MaxCountdownChars = 48;

    /// <summary>The online countdown's whole seconds, "00" style, written the same way.</summary>
    private void ShowCountdown(float seconds)
    {
        if (_text == null) return;
        Span<char> shown = stackalloc char[MaxCountdownChars];
        _text.SetText(seconds.TryFormat(shown, out var n, "00", CultureInfo.InvariantCulture) ? shown[..n] : "");
    }

    private void SetText(string value)
    {
        if (_text != null) _text.text = value;
    }

    private void OpenNext()
    {
        if (GameManager.finish && activateObject != null && !activateObject.ActiveSelf) activateObject.SetActive(true);
    }

    /// <summary>"mm:ss:cc" of a race time, as the leaderboard will show it (see <see cref="RaceClockText"/>).</summary>
    public static string FormatRaceTime(float seconds) => RaceClockText.Format(RaceClockText.Milliseconds(seconds));
}
