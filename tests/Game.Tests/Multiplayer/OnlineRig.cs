using System.Globalization;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.UI;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;

namespace GravelComet.Game.Tests.Multiplayer;

/// <summary>
/// One online client in a headless host against a <see cref="ScriptedRaceServer"/>: a race
/// controller in online mode with its connection, the local kart on a flat ground, six spawn points
/// 10 units apart along x, the waiting countdown and a small "PlayerOnline" template.
/// </summary>
public sealed class OnlineRig : IDisposable
{
    public const string SceneName = "OnlineRig";
    public const float MaxSeconds = 20f;

    public OnlineRig(bool relay = true, bool connect = true)
    {
        Server = new ScriptedRaceServer(relay);
        Host = new HeadlessHost(new HostOptions { Seed = 5 });
        Host.Resources.Register(SceneName + "_Puntos",
            string.Join('\n', Enumerable.Range(0, 60).Select(i => (10 * i).ToString(CultureInfo.InvariantCulture) + ",0,40")));
        Host.Resources.RegisterTemplate(new Template(GameManager.OnlineTemplate, () => Kart("Remote", online: true)));
        Host.Scenes.Add(new SceneDefinition(SceneName, () => Build(connect ? Server.Port : ClosedPort())));
        Host.Scenes.Load(0);
        Host.StepFrames(3);
        if (connect) Until(() => Server.ClientCount == 1 && Server.Received(0).Length >= Greeting.FrameLength, "the client greets the server");
    }

    public ScriptedRaceServer Server { get; }
    public HeadlessHost Host { get; }
    public GameManager GM => GameManager.gamemanager!;
    public PlayerCar Local { get; private set; } = null!;
    public TCPClient Client { get; private set; } = null!;
    public MultiplayerSpawns Spawns { get; private set; } = null!;

    /// <summary>Steps frames until the condition holds (each frame 1/60 s of game time), failing after 20 s of wall time.</summary>
    public void Until(Func<bool> condition, string description) => Host.RunUntilReal(condition, MaxSeconds, description);

    /// <summary>Runs <paramref name="seconds"/> of game time, pausing between frames so frames from the server can arrive.</summary>
    public void Run(float seconds)
    {
        var end = GameTime.Now + seconds;
        Host.RunUntilReal(() => GameTime.Now >= end - 1e-4f, MaxSeconds, $"{seconds} s of game time pass");
    }

    /// <summary>The karts of the scene other than the local one, by number.</summary>
    public PlayerCar? Remote(int number) =>
        GameManager.LiveKarts().FirstOrDefault(k => k.Online && k.playerId == number);

    public int RemoteCount => GameManager.LiveKarts().Count(k => k.Online);

    /// <summary>The server announces player <paramref name="number"/>; returns once the client has handled it.</summary>
    public void Announce(int number, int level = 0)
    {
        var karts = GameManager.LiveKarts().Length;
        var before = Local.playerId;
        Server.Connected(number, level);
        Until(() => Local.playerId != before || GameManager.LiveKarts().Length != karts, $"connected {number} is handled");
        // The new remote karts get their handlers one frame after they are made.
        Host.StepFrames(2);
    }

    public Vector3 SpawnPosition(int number) => Spawns.spawnpoints[number - 1].Position;

    private void Build(int port)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(4000f, 1f, 4000f);
        box.center = new Vector3(0f, -0.5f, 0f);
        var volume = new SceneObject("Volume").AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(4000f, 20f, 4000f);

        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        gm.multiplayer = true;
        gm.laps = 1;
        gm.LevelGameMode = GameManager.levelMode.circuit;
        Client = new SceneObject("TCPClient").AddComponent<TCPClient>();
        Client.port = port;

        var spawns = new SceneObject("MultiplayerSpawns");
        Spawns = spawns.AddComponent<MultiplayerSpawns>();
        for (var i = 0; i < 6; i++)
        {
            var p = new SceneObject("Spawn" + (i + 1), spawns);
            p.Transform.Position = new Vector3(10f * i, 0.5f, 0f);
            p.Transform.Rotation = MathUtil.Euler(0f, 30f * i, 0f);
            Spawns.spawnpoints.Add(p.Transform);
        }
        var countdown = new SceneObject("Countdown", ui: true);
        countdown.AddComponent<CanvasGroup>();
        var digits = new SceneObject("Digits", countdown, ui: true);
        digits.AddComponent<MultiplayerCountdown>().text = digits.AddComponent<Text>();

        Local = Kart("Player", online: false).GetComponent<PlayerCar>()!;
        Local.Transform.Position = new Vector3(0f, 0.5f, -30f);
    }

    /// <summary>A kart with a body and, on a remote one, a "Visual" model child and a name tag.</summary>
    private static SceneObject Kart(string name, bool online)
    {
        var o = new SceneObject(name) { Tag = "Player" };
        KartSetup.Build(o);
        var car = o.AddComponent<PlayerCar>();
        car.Human = true;
        car.Online = online;
        if (!online) return o;
        car.visualPlayer = new SceneObject("Visual", o).Transform;
        var tag = new SceneObject("PlayerCanvas", o).AddComponent<MultiplayerNames>();
        tag.nameText = new SceneObject("Name", tag.Object, ui: true).AddComponent<Text>();
        tag.readyText = new SceneObject("Ready", tag.Object, ui: true).AddComponent<Text>();
        car.playerCanvas = tag;
        return o;
    }

    /// <summary>A loopback port the OS just handed out and nobody listens on.</summary>
    public static int ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // The connection's threads stop when the component goes.
        if (!Client.Object.IsDestroyed)
        {
            SceneObject.Destroy(Client.Object);
            Host.Step();
        }
        Host.Dispose();
        Server.Dispose();
    }
}
