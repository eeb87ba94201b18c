using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Multiplayer;
using GravelComet.Progress;

namespace GravelComet.Race;

/// <summary>
/// The match: numbers from the server's announcements, a remote kart for every other player, names
/// and skins exchanged, ready flags, a start on every client together, a clock shared with the
/// server, the finishers, the close and players leaving. Everything here runs on the main thread.
/// </summary>
public partial class GameManager
{
    public const string OnlineTemplate = "PlayerOnline";
    public const int MaxPlayers = 6;
    /// <summary>The close runs this long after the first finish heard; the on-screen count starts at 15.</summary>
    private const float CloseAfterMilliseconds = 14000f;
    private const float CloseCountdown = 15f;

    /// <summary>Game time of the last announcement of each number 1 to 6; −1 keeps a number out of the clash rule.</summary>
    public float[] latestUpdate = new float[MaxPlayers];
    public bool playerReady;
    public int finalizedReceived;
    public int onlinePlayers;
    /// <summary>The kart this client drives in the match.</summary>
    public PlayerCar? localPlayer;

    /// <summary>Seconds of the server's clock now: the last sync plus the game time since (the game time before any sync).</summary>
    public static float SharedClock => onlineTime + (GameTime.Now - lastSync);

    /// <summary>Starts the match protocol: resets the standings and registers the controller's handlers.</summary>
    public void initMultiplayer()
    {
        isStarted = false;
        MultiplayerStandings.Reset();
        var client = TCPClient.Instance;
        if (client == null)
        {
            EngineLog.Warning("online race without a connection component: nobody can join");
            return;
        }
        client.on(msgCode.connected, onConnected, Object);
        client.on(msgCode.finish, onFinish, Object);
        client.on(msgCode.finalizeGame, onFinalizeGame, Object);
        client.on(msgCode.sync, onSync, Object);
        client.on(msgCode.disconnected, onDisconnected, Object);
        client.on(msgCode.start, onStart, Object);
        client.on(msgCode.ready, onReady, Object);
        client.on(msgCode.chat, onChat, Object);
    }

    private PlayerCar? Local => localPlayer ??= PlayerCar.player ?? Array.Find(SceneObject.FindObjectsOfType<PlayerCar>(), k => k.IsLocalPlayer);

    private static void Send(byte[] message) => TCPClient.Instance?.SendMsg(message);

    private static int RandomDelay(int min, int max) => Rng.Current.Range(min, max + 1);

    /// <summary>The karts of the scene that are not on their way out, in creation order.</summary>
    public static PlayerCar[] LiveKarts() =>
        Array.FindAll(SceneObject.FindObjectsOfType<PlayerCar>(), k => !k.Object.IsDestroying && !k.Object.IsDestroyed);

    private void RefreshCars()
    {
        cars = LiveKarts();
        playernum = cars.Length;
    }

    // ---- joining -------------------------------------------------------------------------------

    private void onConnected(byte[] payload)
    {
        var r = new ByteParser(payload, 0);
        int n = r.GetByte();
        int level = r.GetByte();
        if (n < 1 || n > MaxPlayers)
        {
            EngineLog.Warning($"connected: player number {n} is outside 1 to {MaxPlayers}, ignored");
            return;
        }
        latestUpdate[n - 1] = GameTime.Now;
        multiplayerLevel = level;
        var local = Local;
        if (local == null) return;
        // The track of the match shows while players gather, so its grid is where they wait.
        MultiplayerStartRace.StartRace();
        var before = local.playerId;
        if (before == -1)
        {
            local.playerId = n;
            MoveToSpawn(local, n, withRotation: false);
            for (var i = 1; i < n; i++) CreateRemote(i, held: false);
        }
        else
        {
            CreateRemote(n, held: true);
            if (n == before) SetTimeout(ResolveNumberClash, RandomDelay(100, 999));
        }
        if (n != before) SetTimeout(sendInfo, RandomDelay(100, 999));
        RefreshCars();
        SetTimeout(() =>
        {
            RefreshCars();
            checkReadyPlayers();
        }, 2000f);
        MultiplayerCountdown.seconds = 60 - 10 * Math.Max(cars!.Length - 2, 0);
    }

    private static PlayerCar? CreateRemote(int number, bool held)
    {
        var template = GameResources.LoadTemplate(OnlineTemplate);
        if (template == null)
        {
            EngineLog.Error($"no \"{OnlineTemplate}\" template: player {number} cannot be shown");
            return null;
        }
        var o = template.Instantiate();
        o.SetActive(true);
        var kart = o.GetComponent<PlayerCar>()!;
        kart.playerId = number;
        MoveToSpawn(kart, number, withRotation: true);
        var body = o.GetComponent<RigidBody>();
        if (body != null) body.isKinematic = held;
        // At once, not a frame later with the kart's start: an info sent the moment the player was
        // announced can arrive in the very next frame (a frame that built the track runs long).
        kart.initMultiplayer();
        return kart;
    }

    /// <summary>Puts a kart on the spawn point of its number (its body too, so physics does not pull it back).</summary>
    public static void MoveToSpawn(PlayerCar kart, int number, bool withRotation)
    {
        var spawn = MultiplayerSpawns.instance?.SpawnFor(number);
        if (spawn == null) return;
        kart.Transform.Position = spawn.Position;
        if (withRotation) kart.Transform.Rotation = spawn.Rotation;
        var body = kart.GetComponent<RigidBody>();
        if (body == null) return;
        body.position = spawn.Position;
        if (withRotation) body.rotation = spawn.Rotation;
        body.velocity = Vector3.Zero;
    }

    /// <summary>The local kart takes the number announced least recently (never announced first), as the other player took ours.</summary>
    private void ResolveNumberClash()
    {
        var local = Local;
        if (local == null) return;
        var chosen = -1;
        for (var k = 1; k <= MaxPlayers; k++)
        {
            var t = latestUpdate[k - 1];
            if (t == -1f) continue;
            if (chosen == -1 || t < latestUpdate[chosen - 1]) chosen = k;
        }
        if (chosen == -1) return;
        var taken = Array.Find(cars ?? Array.Empty<PlayerCar>(), k => k != local && k.playerId == chosen && !k.Object.IsDestroyed);
        local.playerId = chosen;
        MoveToSpawn(local, chosen, withRotation: false);
        sendInfo();
        if (taken == null) return;
        SceneObject.Destroy(taken.Object);
        SetTimeout(() =>
        {
            RefreshCars();
            checkReadyPlayers();
        }, 1500f);
    }

    /// <summary>Sends number, skins, ready flag and name; repeats every 2 s while the newest kart has no name.</summary>
    public void sendInfo()
    {
        var local = Local;
        if (local == null) return;
        var w = new ByteCreator((byte)msgCode.playerInfo, 0);
        w.AddByte(local.playerId);
        w.AddByte(Settings.GetInt(ProgressKeys.Selected_Player_Skin, ProgressKeys.SelectedSkinDefault));
        w.AddByte(Settings.GetInt(ProgressKeys.Selected_ATV_Skin, ProgressKeys.SelectedSkinDefault));
        w.AddByte(local.ready);
        w.AddString(local.playerName);
        Send(w.GetBytes());
        SetTimeout(() =>
        {
            // The scene's list, newest first: a remote kart has no name until its info arrives.
            var karts = LiveKarts();
            if (karts.Length > 0 && karts[^1].playerName.Length == 0) sendInfo();
        }, 2000f);
    }

    // ---- readiness and start -------------------------------------------------------------------

    /// <summary>The ready button: marks the local kart ready and tells everyone.</summary>
    public void ready()
    {
        var local = Local;
        if (local == null) return;
        local.ready = 1;
        playerReady = true;
        var w = new ByteCreator((byte)msgCode.ready, 0);
        w.AddByte(local.playerId);
        Send(w.GetBytes());
    }

    private void onReady(byte[] payload) => Invoke(nameof(checkReadyPlayers), 0.5f);

    public void checkReadyPlayers()
    {
        if (isStarted) return;
        readyPlayers = 0;
        foreach (var kart in LiveKarts())
        {
            if (kart.ready != 1) continue;
            readyPlayers++;
            kart.playerCanvas?.ShowReady(true);
        }
        if (readyPlayers >= playernum) MultiplayerCountdown.seconds = 5f;
    }

    /// <summary>
    /// The end of the waiting countdown: bodies released; the lowest number sends the start at once,
    /// the others after 50–999 ms unless it has come by then.
    /// </summary>
    public void StartRule()
    {
        var lowest = 100;
        var local = Local;
        foreach (var kart in LiveKarts())
        {
            if (kart.carRigidbody != null) kart.carRigidbody.isKinematic = false;
            else if (kart.GetComponent<RigidBody>() is { } body) body.isKinematic = false;
            if (kart.playerId < lowest) lowest = kart.playerId;
        }
        if (local != null && lowest == local.playerId) SendStart();
        else SetTimeout(() =>
        {
            if (!isStarted) SendStart();
        }, RandomDelay(50, 999));
    }

    private static void SendStart() => Send(new ByteCreator((byte)msgCode.start, 0).GetBytes());

    private void onStart(byte[] payload)
    {
        ComingFromMultiplayer = true;
        if (!isStarted) MultiplayerCountdown.instance?.startRace();
    }

    private void onSync(byte[] payload)
    {
        var v = new ByteParser(payload, 0).GetInt32();
        onlineTime = Math.Abs((long)v) / 1000f;
        lastSync = GameTime.Now;
    }

    // ---- finishing and closing -----------------------------------------------------------------

    /// <summary>The goal step's online prelude for the local kart: the close count starts and everyone hears of the finish.</summary>
    private void AnnounceFinish(PlayerCar kart)
    {
        if (multiplayerCountdown == -1f) multiplayerCountdown = CloseCountdown;
        var w = new ByteCreator((byte)msgCode.finish, 0);
        w.AddByte(kart.playerId);
        w.AddString(kart.playerName);
        Send(w.GetBytes());
    }

    private void onFinish(byte[] payload)
    {
        ComingFromMultiplayer = true;
        if (multiplayerCountdown == -1f)
        {
            multiplayerCountdown = CloseCountdown;
            SetTimeout(MatchClose, CloseAfterMilliseconds);
        }
        var r = new ByteParser(payload, 0);
        int number = r.GetByte();
        var name = r.GetString();
        MultiplayerStandings.AddPlayer(name, number);
    }

    private void MatchClose()
    {
        Send(new ByteCreator((byte)msgCode.finalizeGame, 0).GetBytes());
        EndLocalRace();
        AddLocalToStandings();
    }

    private void onFinalizeGame(byte[] payload)
    {
        finalizedReceived++;
        ComingFromMultiplayer = true;
        EndLocalRace();
        if (!MatchFinished)
        {
            MatchFinished = true;
            AddLocalToStandings();
        }
        SetTimeout(() =>
        {
            if (finalizedReceived < playernum) Send(new ByteCreator((byte)msgCode.finalizeGame, 0).GetBytes());
        }, RandomDelay(1000, 2999));
    }

    /// <summary>A local race still running when the match closes ends as if the kart had done its laps.</summary>
    private void EndLocalRace()
    {
        if (finish || Local is not { } local) return;
        local.lap = laps + 1;
        Goal(local);
    }

    private void AddLocalToStandings()
    {
        if (Local is { } local && !MultiplayerStandings.Contains(local.playerId, local.playerName))
            MultiplayerStandings.AddPlayer(local.playerName, local.playerId);
    }

    // ---- leaving and chat ----------------------------------------------------------------------

    private void onDisconnected(byte[] payload)
    {
        int n = new ByteParser(payload, 0).GetByte();
        // After the start every kart keeps its number, so later inputs still reach the right kart.
        if (isStarted || Local is not { } local || n >= local.playerId) return;
        local.playerId--;
        MoveToSpawn(local, local.playerId, withRotation: false);
    }

    private static void onChat(byte[] payload) => EngineLog.Info("CHAT: " + new ByteParser(payload, 0).GetString());
}
