using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

public partial class PlayerCar
{
    /// <summary>Displayed steering eases toward the input by this much a frame.</summary>
    private const float SteerEase = 0.05f;
    /// <summary>Degrees of wheel spin per unit of accumulated velocity.</summary>
    private const float WheelSpinDegrees = 1.5f;

    private Quaternion[]? wheelRest;

    protected override void OnLateUpdate()
    {
        // The wheels' spin and steer (and the lean they hand the rider) are only seen.
        if (!EngineHost.Current.SimulationOnly) UpdateWheels();
        if (aaudio == null) return;
        aaudio.Mute = GameManager.mute || GameTime.Scale == 0f;
        aaudio.Pitch = EnginePitch(mySpeed, maxSpeed, IsGrounded, out gear);
    }

    private void UpdateWheels()
    {
        if (wheelTransform.Length == 0 || wheelTransform[0] == null) return;
        x += carRigidbody?.velocity.Z ?? 0f;
        // Moves by at most one ease step and lands exactly on the input, so it never dithers around it.
        // Keys steer within a small range (KeyRamp); the wheels and the rider show it as full lock.
        var shown = keysSteer ? _hh / KeyRamp.SteeringAtFullLock : _hh;
        a = Math.Clamp(MathUtil.MoveTowards(a, shown, SteerEase), -1f, 1f);
        if (Anim != null) Anim.Turning = a;
        wheelRest ??= Array.ConvertAll(wheelTransform, w => w?.LocalRotation ?? Quaternion.Identity);
        var spin = MathUtil.AngleAxis(x * WheelSpinDegrees, Vector3.UnitX);
        for (var i = 0; i < wheelTransform.Length; i++)
        {
            var wheel = wheelTransform[i];
            if (wheel != null) wheel.LocalRotation = wheelRest[i] * spin;
        }
    }

    /// <summary>
    /// Engine pitch from speed through three virtual gears spanning 1.25 × top speed: each gear
    /// starts at 0.25 × its number and rises to twice that. Airborne the engine sounds lower.
    /// </summary>
    public static float EnginePitch(float speed, float topSpeed, bool grounded, out int engineGear)
    {
        var step = topSpeed * 1.25f / 3f;
        engineGear = (int)MathF.Floor(speed / step) + 1;
        var pitch = engineGear * 0.25f * (1f + speed % step / step);
        return grounded ? pitch : pitch * 0.75f;
    }
}
