using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Progress.Skins;

namespace GravelComet.Race;

/// <summary>
/// The online side of a kart: what it sends (its input on change, on contact and periodically, its
/// reset, its nitro) and, on a remote kart, how it replays its player's messages: the body goes where
/// the sender saw it, pushed ahead by the message's age, and the visible model trails it smoothly.
/// Kart states with a NaN or infinite number are refused here, before they can reach physics.
/// </summary>
public partial class PlayerCar
{
    /// <summary>Force of a remote player's nitro; the local kart's own nitro pushes with 2,500,000.</summary>
    private const float RemoteNitroForce = 3000000f;
    /// <summary>Within this many units of the local kart a remote kart is pushed ahead by its message's age.</summary>
    private const float PushAheadRange = 20f;

    public int playerId = -1;
    public int ready;
    public float lastInputTime;
    public int onlineFrame;
    /// <summary>The name tag over the kart.</summary>
    public MultiplayerNames? playerCanvas;

    private static bool InOnlineRace => GameManager.gamemanager is { multiplayer: true };

    private bool handlersRegistered;

    /// <summary>A remote kart's handlers, owned by the kart so they go with it; registered once.</summary>
    public void initMultiplayer()
    {
        var client = TCPClient.Instance;
        if (client == null || handlersRegistered) return;
        handlersRegistered = true;
        client.on(msgCode.input, onInput, Object);
        client.on(msgCode.ready, onReady, Object);
        client.on(msgCode.disconnected, onDisconnected, Object);
        client.on(msgCode.connected, onConnected, Object);
        client.on(msgCode.move, onMove, Object);
        client.on(msgCode.nitro, onNitro, Object);
        client.on(msgCode.playerInfo, onPlayerInfo, Object);
    }

    /// <summary>The key bits of <paramref name="c"/>.</summary>
    public static byte KeyBits(ControlProxy c) => (byte)(
        (c.forward ? (int)KeyMask.foward : 0) | (c.backward ? (int)KeyMask.backward : 0) |
        (c.left ? (int)KeyMask.left : 0) | (c.right ? (int)KeyMask.right : 0));

    /// <summary>Sends this kart's keys and state (59 bytes with the code); nothing outside an online race or before the kart has a number.</summary>
    public void sendKeys()
    {
        if (!InOnlineRace || playerId == -1) return;
        var w = new ByteCreator((byte)msgCode.input, 59);
        w.AddByte(playerId);
        w.AddByte(KeyBits(onlineControl));
        w.AddVector3(Transform.Position);
        w.AddQuaternion(Transform.Rotation);
        w.AddVector3(carRigidbody?.velocity ?? Vector3.Zero);
        w.AddVector3(turnVec);
        w.AddFloat(GameManager.SharedClock);
        TCPClient.Instance?.SendMsg(w.GetBytes());
        onlineFrame = 0;
    }

    /// <summary>The periodic refresh of the local kart's input once the race runs.</summary>
    private void CountOnlineFrames()
    {
        if (!IsLocalPlayer || !InOnlineRace || !GameManager.isStarted) return;
        if (++onlineFrame >= onlineFrameRate) sendKeys();
    }

    /// <summary>A remote kart drives with the controls its player last sent.</summary>
    public void checkOnlineInput()
    {
        throttle = onlineControl.vertical;
        _hh = onlineControl.horizontal;
        if (Anim == null) return;
        Anim.Speed = throttle;
        Anim.Nitro = turbo;
    }

    /// <summary>The visible model closes a tenth of its distance to the body each physics step.</summary>
    public void SetSmoothPosition()
    {
        if (visualPlayer == null) return;
        visualPlayer.LocalPosition *= 0.9f;
        visualPlayer.LocalRotation = Quaternion.Slerp(visualPlayer.LocalRotation, Quaternion.Identity, 0.2f);
    }

    public void requestAnimationFrame(Action action) => StartRoutine(_requestAnimationFrame(action));

    private static IEnumerator _requestAnimationFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    /// <summary>Tells the other players where the local kart was put back on the route.</summary>
    private void SendMove()
    {
        if (!InOnlineRace || !IsLocalPlayer) return;
        EngineLog.Info("Sending Reset");
        var w = new ByteCreator((byte)msgCode.move, 0);
        w.AddByte(playerId);
        w.AddVector3(Transform.Position);
        w.AddQuaternion(Transform.Rotation);
        w.AddInt32(point);
        TCPClient.Instance?.SendMsg(w.GetBytes());
    }

    /// <summary>Tells the other players the local kart fired a nitro.</summary>
    public void SendNitro()
    {
        if (!InOnlineRace) return;
        var w = new ByteCreator((byte)msgCode.nitro, 0);
        w.AddByte(playerId);
        TCPClient.Instance?.SendMsg(w.GetBytes());
    }

    // ---- handlers of a remote kart -------------------------------------------------------------

    private void onInput(byte[] payload) => requestAnimationFrame(() => ApplyInput(payload));

    internal void ApplyInput(byte[] payload)
    {
        var r = new ByteParser(payload, 0);
        if (r.GetByte() != playerId || !Online) return;
        var bits = r.GetByte();
        var p = r.GetVector3();
        var q = r.GetQuaternion();
        var v = r.GetVector3();
        var turn = r.GetVector3();
        var t = r.GetFloat();
        if (!Finite(p) || !Finite(v) || !Finite(turn) || !Finite(q) || !float.IsFinite(t))
        {
            EngineLog.Warning($"input for kart {playerId} with a number that is not finite, dropped");
            return;
        }
        if (t < lastInputTime) return;
        lastInputTime = t;
        var visualPosition = visualPlayer?.Position;
        var visualRotation = visualPlayer?.Rotation;
        var body = carRigidbody;
        if (body != null)
        {
            body.isKinematic = true;
            body.velocity = v;
        }
        Transform.Position = PushedAhead(p, q, v, turn, t);
        Transform.Rotation = q;
        if (body != null) body.isKinematic = false;
        onlineControl.vertical = (bits & 1) - ((bits >> 1) & 1);
        onlineControl.horizontal = ((bits >> 3) & 1) - ((bits >> 2) & 1);
        if (visualPlayer != null && visualPosition.HasValue)
        {
            visualPlayer.Position = visualPosition.Value;
            visualPlayer.Rotation = visualRotation!.Value;
        }
    }

    /// <summary>
    /// Where the sender's kart is now by dead reckoning: ahead along its heading (turned by its last
    /// steering) by the message's age, fully at 0 units from the local kart and not at all from 20 on.
    /// </summary>
    internal Vector3 PushedAhead(Vector3 p, Quaternion q, Vector3 v, Vector3 turn, float stamp)
    {
        var local = player;
        var distance = local != null ? Vector3.Distance(local.Transform.Position, p) : PushAheadRange;
        var k = MathF.Min(0.05f * distance, 1f);
        var dt = GameManager.SharedClock - stamp;
        var forward = Vector3.UnitZ;
        var degrees = turn.Length();
        if (degrees > 0f) forward = Vector3.Transform(forward, MathUtil.AngleAxis(degrees, turn / degrees));
        var direction = Vector3.Transform(forward, q);
        var speed = v.Length();
        return p + direction * (speed * dt * (speed / maxSpeed) * (1f - k));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void onReady(byte[] payload)
    {
        if (GameManager.isStarted || new ByteParser(payload, 0).GetByte() != playerId) return;
        ready = 1;
        playerCanvas?.ShowReady(true);
    }

    private void onDisconnected(byte[] payload)
    {
        int n = new ByteParser(payload, 0).GetByte();
        if (n == playerId)
        {
            GameManager.playernum--;
            if (ready == 1) GameManager.readyPlayers--;
            SceneObject.Destroy(Object);
            return;
        }
        // Before the start the numbers close up; after it every kart keeps its number, as the local kart does.
        if (n < playerId && !GameManager.isStarted) playerId--;
        SetTimeout(() => GameManager.cars = GameManager.LiveKarts(), 500f);
    }

    private void onConnected(byte[] payload)
    {
        if (new ByteParser(payload, 0).GetByte() == playerId) SceneObject.Destroy(Object);
    }

    private void onMove(byte[] payload)
    {
        var r = new ByteParser(payload, 0);
        int n = r.GetByte();
        EngineLog.Info("Reseting " + n);
        if (n != playerId) return;
        var p = r.GetVector3();
        var q = r.GetQuaternion();
        var index = r.GetInt32();
        if (!Finite(p) || !Finite(q))
        {
            EngineLog.Warning($"move for kart {playerId} with a number that is not finite, dropped");
            return;
        }
        var body = carRigidbody;
        if (body != null) body.isKinematic = true;
        Transform.Position = p;
        Transform.Rotation = q;
        point = index;
        positionPoint = lap * 1000 + point;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = false;
        }
        mySpeed = 0f;
        stuck = 0f;
        running = 0f;
        outOfBounds = 0f;
        if (visualPlayer == null) return;
        visualPlayer.LocalPosition = Vector3.Zero;
        visualPlayer.LocalRotation = Quaternion.Identity;
    }

    private void onNitro(byte[] payload)
    {
        if (new ByteParser(payload, 0).GetByte() != playerId) return;
        turbo = 5f;
        carRigidbody?.AddForce(Transform.Forward * RemoteNitroForce);
    }

    private void onPlayerInfo(byte[] payload)
    {
        var r = new ByteParser(payload, 0);
        if (r.GetByte() != playerId) return;
        int driver = r.GetByte();
        int kart = r.GetByte();
        ready = r.GetByte();
        playerName = r.GetString();
        GetComponent<MySkin>()?.setSkin(driver, kart);
        if (ready == 1 && playerCanvas != null && !GameManager.isStarted) playerCanvas.ShowReady(true);
    }
}
