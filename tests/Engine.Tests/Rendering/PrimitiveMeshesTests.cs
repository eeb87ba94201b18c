/*
 * Builds a box, a sphere and a ground plane and checks that their triangles face outward and that
 * their colours, normals and bounds match their vertices.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "ground" };

    /// <summary>
    /// Any name other than box or sphere gives the ground. The box has three different sides, so
    /// mixed-up axes could show.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(2f, 3f, 4f), Color32.White),
        "sphere" => PrimitiveMeshes.Sphere(1.5f, 12, 8, Color32.White),
        _ => PrimitiveMeshes.Ground(10f, 6f, 4, Color32.White),
    };

    /// <summary>Every triangle faces away from the shape's centre (the ground: up), so the renderer's culling keeps the outside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_clockwise_seen_from_outside(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(t.Length >= 6);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the triangle faces.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The triangle's centroid serves as the outward direction, which works because the box
            // and sphere are convex and centred on the origin.
            var outward = shape == "ground" ? Vector3.UnitY : (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape} triangle {i / 3} faces inward");
        }
        Assert.Equal(v.Length, mesh.Colors.Length);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(Bounds.Of(v), mesh.bounds);
    }
}
