using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Karts;

/// <summary>
/// The drawn parts of a kart and its rider, shared by the race karts and the store's previews.
/// The meshes are made once per model and shared by every copy.
/// </summary>
public sealed class KartModel
{
    private readonly Mesh body = KartMeshes.Body();
    private readonly Mesh wheel = KartMeshes.Wheel();
    private readonly Mesh torso = KartMeshes.Torso();
    private readonly Mesh head = KartMeshes.Head();
    private readonly Mesh legs = KartMeshes.Legs();

    private static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>The renderers of one built kart: body, the four wheels (FL, FR, RL, RR) and the rider's parts.</summary>
    public sealed record Parts(MeshRenderer Body, MeshRenderer[] Wheels, SceneObject Rider, MeshRenderer UpperBody, MeshRenderer Head, MeshRenderer Legs);

    /// <summary>Body and wheels under <paramref name="root"/>; the rider under a "Rider" child.</summary>
    public Parts Build(SceneObject root, Material material)
    {
        var bodyRenderer = Renderable.Add("Body", body, material, root).GetComponent<MeshRenderer>()!;
        var wheels = new MeshRenderer[4];
        for (var i = 0; i < 4; i++)
        {
            var w = Renderable.Add(WheelNames[i], wheel, material, root);
            w.Transform.LocalPosition = KartMeshes.WheelPositions[i];
            wheels[i] = w.GetComponent<MeshRenderer>()!;
        }
        var rider = new SceneObject("Rider", root);
        rider.Transform.LocalPosition = KartMeshes.RiderSeat;
        var legsObject = Renderable.Add("Legs", legs, material, rider);
        var upper = Renderable.Add("UpperBody", torso, material, rider);
        upper.Transform.LocalPosition = KartMeshes.UpperBodyRest;
        var h = Renderable.Add("Head", head, material, upper);
        h.Transform.LocalPosition = KartMeshes.HeadRest;
        return new Parts(bodyRenderer, wheels, rider, upper.GetComponent<MeshRenderer>()!, h.GetComponent<MeshRenderer>()!, legsObject.GetComponent<MeshRenderer>()!);
    }
}
