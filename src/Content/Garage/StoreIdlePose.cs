/*
 * Poses the upper body and head in code from sine waves over unscaled time, reading only the clip
 * number from the animator. The clock restarts on each enable, and every late update writes the
 * whole pose afresh.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Garage;

namespace GravelComet.Content.Garage;

/// <summary>
/// Plays the garage driver's idle clip, chosen by the animator's "IdleClip" value: breathing, a
/// side-to-side lean, looking around, bouncing, or a twist toward the camera.
/// </summary>
public sealed class StoreIdlePose : Component
{
    public Transform? upperBody { get; set; }
    public Transform? head { get; set; }
    private Animator? animator;
    private Vector3 bodyHome;
    private float t;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        // Offsets are added to this resting position each frame, so they never accumulate;
        // upperBody must be set before OnStart.
        if (upperBody != null) bodyHome = upperBody.LocalPosition;
    }

    protected override void OnEnable() => t = 0f;

    protected override void OnLateUpdate()
    {
        if (animator == null || upperBody == null) return;
        t += GameTime.UnscaledDelta;
        // Breathing is the default lift, and any number without a case, such as 0, shows it alone.
        float yaw = 0f, pitch = 0f, roll = 0f, lift = 0.015f * MathF.Sin(t * 2.2f), headYaw = 0f;
        switch (animator.GetInteger(StoreAnimation.IdleClipParameter))
        {
            case 1: roll = 9f * MathF.Sin(t * 1.6f); break;
            case 2: headYaw = 35f * MathF.Sin(t * 0.9f); break;
            // MathF.Abs keeps the body at or above rest, one hop about every second.
            case 3: lift = 0.07f * MathF.Abs(MathF.Sin(t * 3.2f)); break;
            // MathF.Max drops the negative half of the wave, so the driver faces forward for half
            // of each 5.2-second cycle.
            case 4: yaw = -22f * MathF.Max(0f, MathF.Sin(t * 1.2f)); pitch = -6f * MathF.Max(0f, MathF.Sin(t * 1.2f)); break;
        }
        upperBody.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);
        upperBody.LocalPosition = bodyHome + new Vector3(0f, lift, 0f);
        if (head != null) head.LocalRotation = Quaternion.CreateFromYawPitchRoll(headYaw * MathUtil.Deg2Rad, 0f, 0f);
    }
}
