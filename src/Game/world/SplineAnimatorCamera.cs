/*
 * Advances a curve parameter each frame and samples the spline twice, once for the camera's place
 * and once for its view target.
 */
using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>A camera riding the spline of the object tagged "Camera_Path", a unit above it, looking a little further along.</summary>
public class SplineAnimatorCamera : Component
{
    public const string PathTag = "Camera_Path";

    public Spline? spline;
    public float speed = 1f;
    public float targetOffSet;
    public int wrapMode = SplineAnimator.Once;
    public float passedTime;

    protected override void OnCreate() => spline = SceneObject.FindWithTag(PathTag)?.GetComponent<Spline>();

    protected override void OnUpdate()
    {
        if (spline == null) return;
        // Speed is in t per second: at 0.1 the run from 0 to 1 takes ten seconds.
        passedTime += GameTime.Delta * speed;
        var at = spline.GetPositionOnSpline(SplineAnimator.WrapValue(passedTime, 0f, 1f, wrapMode)) + Vector3.UnitY;
        var target = spline.GetPositionOnSpline(SplineAnimator.WrapValue(passedTime + targetOffSet, 0f, 1f, wrapMode));
        Transform.Position = at;
        // Equal points give no direction to look in, so the previous rotation stays.
        if (target != at) Transform.Rotation = MathUtil.LookRotation(target - at);
    }
}
