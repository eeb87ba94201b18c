using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Multiplayer;

/// <summary>
/// The waiting countdown over the race view: hidden and still while the player is alone, counting
/// with two karts or more, firing the start rule once when it reaches 1 s.
/// </summary>
public class MultiplayerCountdown : ByteUtils
{
    public static float seconds = 60f;
    public static MultiplayerCountdown? instance;

    static MultiplayerCountdown() => StaticState.Register(() =>
    {
        seconds = 60f;
        instance = null;
    });

    public Text? text;
    public CanvasGroup? canvasGroup;
    public bool calledStart;

    protected override void OnStart()
    {
        instance = this;
        seconds = 60f;
        text ??= GetComponent<Text>();
        canvasGroup ??= Object.Parent?.GetComponent<CanvasGroup>();
    }

    protected override void OnUpdate()
    {
        if (GameManager.isStarted)
        {
            // Its work is done: a number standing still over the race would read as a count that stuck.
            if (canvasGroup != null) canvasGroup.alpha = 0f;
            return;
        }
        var together = GameManager.playernum > 1;
        if (seconds > 1f && together) seconds -= GameTime.Delta;
        if (canvasGroup != null) canvasGroup.alpha = together ? 1f : 0f;
        if (text != null) text.text = MathF.Round(seconds, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        if (seconds <= 1f && !calledStart)
        {
            calledStart = true;
            GameManager.gamemanager?.StartRule();
        }
    }

    /// <summary>The race starts: the match's layout shows, tags turn, and the karts go to their grid places.</summary>
    public void startRace()
    {
        GameManager.isStarted = true;
        MultiplayerStartRace.StartRace();
        foreach (var kart in GameManager.LiveKarts())
        {
            var tag = kart.playerCanvas;
            if (tag == null) continue;
            tag.Transform.LocalRotation = Engine.MathUtil.Euler(0f, 180f, 0f);
            if (kart.IsLocalPlayer) tag.ShowName(false);
            tag.ShowReady(false);
        }
        Invoke(movePlayers, 0.05f);
    }

    public void movePlayers()
    {
        foreach (var kart in GameManager.LiveKarts())
        {
            var body = kart.carRigidbody;
            if (body != null) body.isKinematic = true;
            GameManager.MoveToSpawn(kart, kart.playerId, withRotation: true);
            if (body != null) body.isKinematic = false;
        }
    }
}
