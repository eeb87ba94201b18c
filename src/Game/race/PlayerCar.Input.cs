using GravelComet.Engine;
using GravelComet.Replay;

namespace GravelComet.Race;

public partial class PlayerCar
{
    private readonly KeyRamp steerRamp = new();
    private readonly KeyRamp throttleRamp = new();
    // Which axes the keyboard drives: from a driving key's event until something else (the on-screen
    // controls, a gamepad, the automatic throttle) writes that axis.
    private bool keysSteer;
    private bool keysThrottle;
    private float steerWritten;
    private float throttleWritten;

    protected override void OnUpdate()
    {
        if (!GameManager.isStarted) return;
        if (IsLocalPlayer)
        {
            // A replay's kart takes its inputs from the tape on each physics step.
            if (!finished && !RaceTapeDeck.Replaying) ReadDrivingInput();
        }
        else if (!Human)
        {
            if (IsGrounded) AIInput();
            else _hh = 0f;
        }
    }

    private static float KeyAxis(DriveKeys.Action plus, DriveKeys.Action minus) =>
        (DriveKeys.Held(plus) ? 1f : 0f) - (DriveKeys.Held(minus) ? 1f : 0f);

    /// <summary>
    /// Keys and the on-screen controls both write <see cref="onlineControl"/>; a key event re-reads
    /// all four keys, so an on-screen value holds until the next key goes down or up. Throttle and
    /// steering changes from the on-screen controls are sent one at a time: a steering change in the
    /// same frame as a throttle change reaches the kart a frame later. Keys go through a ramp that
    /// builds up like a stick, and then both axes are taken in the same frame (a ramp changes the
    /// throttle on many frames in a row, which would hold the steering back).
    /// </summary>
    private void ReadDrivingInput()
    {
        var c = onlineControl;
        if (c.horizontal != steerWritten) keysSteer = false;
        if (c.vertical != throttleWritten) keysThrottle = false;
        if (DriveKeys.AnyDrivingKeyChanged())
        {
            c.right = DriveKeys.Held(DriveKeys.Action.Right);
            c.left = DriveKeys.Held(DriveKeys.Action.Left);
            c.forward = DriveKeys.Held(DriveKeys.Action.Throttle);
            c.backward = DriveKeys.Held(DriveKeys.Action.Brake);
            keysSteer = keysThrottle = true;
        }
        var forward = DriveKeys.Held(DriveKeys.Action.Throttle) || c.forward;
        var back = DriveKeys.Held(DriveKeys.Action.Brake) || c.backward;
        var v = (forward ? 1f : 0f) - (back ? 1f : 0f);
        var s = (c.right ? 1f : 0f) - (c.left ? 1f : 0f);
        var dt = GameTime.Delta;
        // A ramped value below a quarter clears the held flags (sethorizontal/setvertical), so the
        // ramps aim at the keys themselves.
        if (keysThrottle) v = throttleRamp.Step(KeyAxis(DriveKeys.Action.Throttle, DriveKeys.Action.Brake), dt);
        else throttleRamp.Reset();
        if (keysSteer) s = KeyRamp.SteeringAtFullLock * steerRamp.Step(KeyAxis(DriveKeys.Action.Right, DriveKeys.Action.Left), dt, maxSpeed > 0f ? mySpeed / maxSpeed : 0f);
        else steerRamp.Reset();

        var throttleChanged = c.vertical != v || throttle != v || verticalS != v;
        var steerChanged = c.horizontal != s || horizontalS != s || _hh != s;
        if (throttleChanged)
        {
            throttle = v;
            verticalS = v;
            c.vertical = v;
        }
        if (steerChanged && (!throttleChanged || keysSteer || keysThrottle))
        {
            horizontalS = s;
            _hh = s;
            c.horizontal = s;
        }
        if (throttleChanged || steerChanged) sendKeys();
        c.horizontal = s;
        c.vertical = v;
        steerWritten = s;
        throttleWritten = v;
        if (Anim != null)
        {
            Anim.Speed = throttle;
            Anim.Nitro = turbo;
        }
    }
}
