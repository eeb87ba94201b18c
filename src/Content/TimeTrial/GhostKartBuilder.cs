using GravelComet.Content.Karts;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Replay;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The time trial's ghost: the kart and rider meshes in one pale blue, 40 % opaque and unlit, so it reads
/// as a ghost against any ground and never hides the player's own kart. No body and no collider.
/// </summary>
public static class GhostKartBuilder
{
    public const string Name = "Ghost";

    public static GhostKart Build()
    {
        var root = new SceneObject(Name);
        var material = new Material("Ghost") { color = new Color(0.55f, 0.8f, 1f, 0.4f), transparent = true, unlit = true };
        new KartModel().Build(root, material);
        return root.AddComponent<GhostKart>();
    }
}
