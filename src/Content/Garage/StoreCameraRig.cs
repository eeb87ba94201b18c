using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.Garage;

/// <summary>Glides the store camera between the kart view and a closer view of the driver.</summary>
public sealed class StoreCameraRig : Component
{
    public static readonly Vector3 KartEye = new(-4.4f, 2.7f, -6.1f);
    public static readonly Vector3 KartTarget = new(0.35f, 0.55f, 0f);
    // Closer and a little higher on the seated driver, still with the whole kart under them in frame.
    public static readonly Vector3 DriverEye = new(-3.7f, 2.75f, -4.9f);
    public static readonly Vector3 DriverTarget = new(0.25f, 1.05f, -0.2f);

    public bool driverView { get; set; }
    private float blend;

    protected override void OnStart() => Place();

    protected override void OnUpdate()
    {
        blend = MathUtil.MoveTowards(blend, driverView ? 1f : 0f, GameTime.UnscaledDelta * 2.5f);
        Place();
    }

    private void Place()
    {
        var s = blend * blend * (3f - 2f * blend);
        Transform.Position = Vector3.Lerp(KartEye, DriverEye, s);
        Transform.LookAt(Vector3.Lerp(KartTarget, DriverTarget, s));
    }
}
