using System.Globalization;
using System.Numerics;
using GravelComet.Content.Replay;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.UI;
using GravelComet.Race;
using GravelComet.Replay;

namespace GravelComet.App;

/// <summary>
/// A replay in the window. The game steps only on the tape's own frame lengths, whatever the speed, so
/// the race re-drives exactly; the window paces them: Space pauses, 1 / 2 / 3 play at ×0.5 / ×1 / ×2,
/// C switches between the race's chase camera and a free orbit camera around the kart (arrow keys turn
/// it, Page Up / Page Down or the wheel move it closer or away), Escape closes. The game itself gets no
/// input, so nothing in the race can be clicked or driven.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>Tape frames run at most per window frame, so a hitch or ×2 does not stall the window.</summary>
    private const int MaxStepsPerFrame = 8;
    private const float OrbitTurnRate = 90f;
    private readonly EngineHost host;
    private readonly RaylibBackend window;
    private readonly RaceTape tape;
    private readonly InputState keys = new();
    private readonly Text banner;
    private int next;
    private double owed;
    private bool paused;
    private float speed = 1f;
    private bool orbit;
    private float yaw = 30f;
    private float pitch = 20f;
    private float distance = 14f;

    public ReplayViewer(EngineHost host, RaylibBackend window, RaceTape tape)
    {
        this.host = host;
        this.window = window;
        this.tape = tape;
        banner = ReplayOverlay.Build();
    }

    /// <summary>Escape was pressed.</summary>
    public bool Closing { get; private set; }

    /// <summary>One window frame: keys, then as many tape frames as the speed owes, then the picture.</summary>
    public void Frame(float wallSeconds, Action<EngineHost> render)
    {
        window.PollInput(keys);
        if (keys.GetKeyDown(KeyCode.Space)) paused = !paused;
        if (keys.GetKeyDown(KeyCode.Alpha1)) speed = 0.5f;
        if (keys.GetKeyDown(KeyCode.Alpha2)) speed = 1f;
        if (keys.GetKeyDown(KeyCode.Alpha3)) speed = 2f;
        if (keys.GetKeyDown(KeyCode.C)) orbit = !orbit;
        if (keys.GetKeyDown(KeyCode.Escape)) Closing = true;
        if (!paused) owed += wallSeconds * speed;
        for (var steps = 0; steps < MaxStepsPerFrame && !paused; steps++)
        {
            // After the tape the race runs on at the usual frame, so the finish and results play out.
            var dt = next < tape.Frames.Count ? tape.Frames[next] : 1f / 60f;
            if (dt > owed) break;
            owed -= dt;
            next++;
            host.Step(dt);
        }
        if (owed > 0.25) owed = 0.25;
        Camera(wallSeconds);
        banner.text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY {tape.SceneName}  {(paused ? "paused" : $"x{speed:0.#}")}  {(orbit ? "orbit" : "chase")} camera    Space pause   1/2/3 speed   C camera");
        render(host);
        keys.BeginFrame();
    }

    private void Camera(float dt)
    {
        var chase = CameraCode.Instance;
        if (chase == null || PlayerCar.player is not { } kart) return;
        chase.Enabled = !orbit;
        if (!orbit) return;
        if (keys.GetKey(KeyCode.LeftArrow)) yaw -= OrbitTurnRate * dt;
        if (keys.GetKey(KeyCode.RightArrow)) yaw += OrbitTurnRate * dt;
        if (keys.GetKey(KeyCode.UpArrow)) pitch = Math.Clamp(pitch + OrbitTurnRate * dt, 5f, 80f);
        if (keys.GetKey(KeyCode.DownArrow)) pitch = Math.Clamp(pitch - OrbitTurnRate * dt, 5f, 80f);
        if (keys.GetKey(KeyCode.PageUp)) distance = Math.Clamp(distance - 20f * dt, 5f, 60f);
        if (keys.GetKey(KeyCode.PageDown)) distance = Math.Clamp(distance + 20f * dt, 5f, 60f);
        distance = Math.Clamp(distance - keys.ScrollDelta * 2f, 5f, 60f);
        var (y, p) = (yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad);
        var target = kart.Transform.Position + Vector3.UnitY;
        chase.Transform.Position = target + distance * new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        chase.Transform.LookAt(target);
    }
}
