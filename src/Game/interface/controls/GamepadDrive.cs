using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// A gamepad drives the player's kart the way the on-screen controls do: the left stick steers,
/// the right trigger accelerates and the left trigger brakes. It writes only while the pad is in
/// use and lets go once when it stops, so keys and on-screen buttons keep working beside it.
/// </summary>
public class GamepadDrive : Component
{
    public const float DeadZone = 0.2f;
    private bool driving;

    /// <summary>Steering and throttle from the pad's axes, with the dead zone removed.</summary>
    public static (float steer, float throttle) Read(float stickX, float leftTrigger, float rightTrigger)
    {
        static float dead(float v) => MathF.Abs(v) < DeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - DeadZone) / (1f - DeadZone);
        return (Math.Clamp(dead(stickX), -1f, 1f), Math.Clamp(dead(rightTrigger) - dead(leftTrigger), -1f, 1f));
    }

    protected override void OnUpdate()
    {
        var (steer, throttle) = Read(Input.GetAxis(GamepadAxis.LeftX), Input.GetAxis(GamepadAxis.LeftTrigger), Input.GetAxis(GamepadAxis.RightTrigger));
        var active = steer != 0f || throttle != 0f;
        if (!active && !driving) return;
        driving = active;
        if (PlayerCar.horizontalS != steer) PlayerCar.horizontalS = steer;
        if (PlayerCar.verticalS == throttle) return;
        if (GameManager.gamemanager is { } gm) gm.setvertical(throttle);
        else PlayerCar.verticalS = throttle;
    }
}
