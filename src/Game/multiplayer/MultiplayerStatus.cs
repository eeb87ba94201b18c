using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Race;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;

namespace GravelComet.Multiplayer;

/// <summary>
/// Tells the player where the match stands before the race: "Connecting…" while the socket opens,
/// "Waiting for players (n/6)" while alone, nothing once others are there. When the server cannot be
/// reached it says so in the message dialog, whose Back button leaves for the garage.
/// </summary>
public class MultiplayerStatus : Component
{
    public Text? text;
    public TCPClient? client;
    private bool toldFailure;

    public static string Connecting => ChinesizeManager.Pick("正在连接…", "Connecting…");

    public static string Waiting(int players) =>
        string.Format(CultureInfo.InvariantCulture, ChinesizeManager.Pick("等待其他玩家 ({0}/6)", "Waiting for players ({0}/6)"), players);

    public static string Unreachable(string host, int port) =>
        string.Format(CultureInfo.InvariantCulture, ChinesizeManager.Pick("无法连接比赛服务器 {0}:{1}", "Cannot reach the race server at {0}:{1}"), host, port);

    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        client ??= TCPClient.Instance;
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        text.text = Line();
        if (client is { State: TCPClient.ConnectionState.failed } && !toldFailure)
        {
            toldFailure = true;
            EngineLog.Warning(Unreachable(client.host, client.port));
            GameDataManager.canShowMessageBox = true;
            MessageBox.Show(Unreachable(client.host, client.port), ChinesizeManager.Pick("返回", "Back"), _ => Leave());
        }
    }

    private string Line()
    {
        if (GameManager.isStarted || client == null) return "";
        switch (client.State)
        {
            case TCPClient.ConnectionState.connecting:
                return Connecting;
            case TCPClient.ConnectionState.open:
                var numbered = PlayerCar.player is { playerId: not -1 };
                if (!numbered) return Waiting(1);
                return GameManager.playernum > 1 ? "" : Waiting(Math.Max(GameManager.playernum, 1));
            default:
                return "";
        }
    }

    /// <summary>Back to the garage, the last scene of the build list.</summary>
    public static void Leave()
    {
        GameDataManager.canShowMessageBox = false;
        Scenes.Load(Scenes.Count - 1);
    }
}
