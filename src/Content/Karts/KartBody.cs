using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Content.Karts;

/// <summary>The kart's rigid body, built by the race code's kart setup around this model's wheels.</summary>
public static class KartBody
{
    public static RigidBody Configure(SceneObject root) => KartSetup.Build(root, KartMeshes.WheelPositions, KartMeshes.WheelRadius);
}
