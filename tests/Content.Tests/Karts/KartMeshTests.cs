using System.Numerics;
using GravelComet.Content.Karts;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Tests.Karts;

/// <summary>The kart's drawn model: round wheels of the physics wheel's size, a rider seated with hands on the wheel, skins on the right parts.</summary>
public class KartMeshTests
{
    [Fact]
    public void Wheel_is_round_as_big_as_the_physics_wheel_and_centred_on_its_hub()
    {
        var wheel = KartMeshes.Wheel();
        float Radius(Vector3 p) => new Vector2(p.Y, p.Z).Length();
        // The physics wheel touches the ground at WheelRadius: the drawn tyre must neither float nor sink.
        Assert.InRange(wheel.Vertices.Max(Radius), KartMeshes.WheelRadius - 0.002f, KartMeshes.WheelRadius + 0.002f);
        var tread = wheel.Vertices.Where(p => Radius(p) > KartMeshes.WheelRadius - 0.01f).ToArray();
        Assert.All(tread, p => Assert.InRange(Radius(p), KartMeshes.WheelRadius - 0.002f, KartMeshes.WheelRadius + 0.002f));
        var angles = tread.Select(p => MathF.Atan2(p.Y, p.Z)).Select(a => MathF.Round(a, 3)).Distinct().Order().ToArray();
        var gaps = angles.Zip(angles.Skip(1), (a, b) => b - a).Append(angles[0] + MathF.Tau - angles[^1]);
        // A flat between two tread corners may dip at most 2 % below the circle (an octagon dips 7.6 %).
        var sagitta = 1f - MathF.Cos(gaps.Max() * 0.5f);
        Assert.True(sagitta < 0.02f, $"tread flats dip {sagitta:P1} below round");
        var centre = wheel.Vertices.Aggregate(Vector3.Zero, (s, p) => s + p) / wheel.Vertices.Length;
        Assert.True(new Vector2(centre.Y, centre.Z).Length() < 0.01f, $"wheel centre {centre} is off its axle");
        Assert.InRange(wheel.bounds.size.X, KartMeshes.WheelWidth - 0.01f, KartMeshes.WheelWidth + 0.01f);
    }

    [Fact]
    public void Rider_at_rest_sits_on_the_cushion_with_both_hands_on_the_steering_rim()
    {
        using var host = ContentHost.Create();
        var kart = KartTemplates.Create("Kart", false, new WorldMaterials()).Instantiate();
        host.StepFrames(3); // the pose component has run with the kart standing still
        var root = kart.Transform;
        Vector3[] InKart(string part, Func<Color32, bool> pick)
        {
            var o = root.FindDeep(part)!;
            var mesh = o.Object.GetComponent<MeshFilter>()!.sharedMesh!;
            return mesh.Vertices.Where((_, i) => pick(mesh.Colors[i])).Select(v => root.InverseTransformPoint(o.TransformPoint(v))).ToArray();
        }

        var cushionTop = InKart("Body", c => c.Equals(KartMeshes.Seat)).Where(p => p.Z > -0.72f).Max(p => p.Y);
        var hips = InKart("UpperBody", _ => true).Concat(InKart("Legs", _ => true)).Where(p => MathF.Abs(p.Z - KartMeshes.RiderSeat.Z) < 0.2f).Min(p => p.Y);
        Assert.InRange(hips - cushionTop, -0.04f, 0.04f);

        var axis = KartMeshes.SteeringAxis;
        foreach (var side in new[] { -1f, 1f })
        {
            var glove = InKart("UpperBody", c => c.Equals(KartMeshes.Glove)).Where(p => MathF.Sign(p.X) == side).ToArray();
            Assert.NotEmpty(glove);
            var grip = glove.Aggregate(Vector3.Zero, (s, p) => s + p) / glove.Length;
            var offset = grip - KartMeshes.SteeringCentre;
            var outOfPlane = Vector3.Dot(offset, axis);
            var fromRim = (offset - axis * outOfPlane).Length() - KartMeshes.SteeringRadius;
            Assert.True(MathF.Abs(fromRim) < 0.03f && MathF.Abs(outOfPlane) < 0.04f, $"hand {side} at {grip}: {fromRim:F3} from the rim, {outOfPlane:F3} off its plane");
        }
        var rim = InKart("Body", _ => true).Count(p =>
        {
            var o = p - KartMeshes.SteeringCentre;
            var along = Vector3.Dot(o, axis);
            return MathF.Abs(along) < 0.04f && MathF.Abs((o - axis * along).Length() - KartMeshes.SteeringRadius) < 0.04f;
        });
        Assert.True(rim > 50, "the body carries the steering rim the hands hold");
    }

    public static TheoryData<string, string> PaintedParts => new()
    {
        { "wheel", "Accent" }, { "helmet", "Badge" }, { "suit", "Paint" }, { "legs", "Accent" },
    };

    /// <summary>White vertices take their colour from the skin: each must sample its own quarter, never the neutral one.</summary>
    [Theory]
    [MemberData(nameof(PaintedParts))]
    public void Painted_vertices_sample_their_quarter_of_the_skin(string part, string quarter)
    {
        var mesh = part switch { "wheel" => KartMeshes.Wheel(), "helmet" => KartMeshes.Head(), "suit" => KartMeshes.Torso(), _ => KartMeshes.Legs() };
        var rect = quarter switch { "Accent" => SkinAtlas.Accent, "Badge" => SkinAtlas.Badge, _ => SkinAtlas.Paint };
        var white = new Color32(255, 255, 255);
        var painted = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Colors[i].Equals(white)).Select(i => mesh.UV[i]).ToArray();
        Assert.NotEmpty(painted);
        Assert.All(painted, uv => Assert.True(uv.X >= rect.Min.X - 1e-4f && uv.X <= rect.Max.X + 1e-4f && uv.Y >= rect.Min.Y - 1e-4f && uv.Y <= rect.Max.Y + 1e-4f, $"{part} samples {uv} outside its {quarter} quarter"));
        // A helmet or suit laid on from the front spans its quarter, so the skin's motif shows.
        if (part is "helmet" or "suit")
            Assert.True(painted.Max(uv => uv.X) - painted.Min(uv => uv.X) > (rect.Max.X - rect.Min.X) * 0.6f, $"{part} shows only a sliver of its quarter");
    }
}
