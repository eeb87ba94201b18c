using System.Numerics;
using Jitter2.Collision.Shapes;
using GravelComet.Engine.Rendering;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// A collider from a triangle list. Non-convex, every triangle is its own shape (for static or
/// kinematic use; ray hits report the triangle index). Convex, the vertices' hull is one solid or
/// trigger shape that a dynamic body may carry. Vertices are in the object's local space and are
/// scaled by its transform.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Above this many points a convex hull is resampled; Jitter's point clouds slow down past a few hundred.</summary>
    private const int MaxHullPoints = 300;
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private int[] triangleArray = Array.Empty<int>();
    private bool convexValue;
    private Mesh? meshValue;

    public IReadOnlyList<Vector3> vertices => vertexArray;
    public IReadOnlyList<int> triangles => triangleArray;

    public bool convex
    {
        get => convexValue;
        set { if (convexValue != value) { convexValue = value; ShapeChanged(); } }
    }

    internal override bool HasVolume => convexValue;

    /// <summary>
    /// The mesh the collider is built from: setting it takes the mesh's vertices and all its
    /// triangles (submeshes in order, so triangle indices match the mesh's triangle list). Edits to
    /// the mesh afterwards are not seen until it is set again.
    /// </summary>
    public Mesh? sharedMesh
    {
        get => meshValue;
        set
        {
            if (value == null) SetMesh(Array.Empty<Vector3>(), Array.Empty<int>());
            else SetMesh(value.Vertices, value.Triangles);
            meshValue = value;
        }
    }

    /// <summary>Takes the mesh (three indices per triangle). The arrays are read when the shapes are built; call again after changing them.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} is outside the {vertices.Length} vertices", nameof(triangles));
        vertexArray = vertices;
        triangleArray = triangles;
        meshValue = null;
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        if (vertexArray.Length == 0) return;
        if (convexValue) AddHull(pose, into);
        else AddTriangles(pose, into);
    }

    private void AddHull(in ShapePose pose, List<RigidBodyShape> into)
    {
        var points = new JVector[vertexArray.Length];
        for (var i = 0; i < points.Length; i++) points[i] = pose.Point(vertexArray[i]);
        try
        {
            IReadOnlyList<JVector> cloud = points.Length > MaxHullPoints ? ShapeHelper.SampleHull(points, 3) : points;
            into.Add(new PointCloudShape(cloud.ToArray()));
        }
        catch (InvalidOperationException)
        {
            Object.Host.Log.Write(LogLevel.Warning, $"convex mesh collider on \"{Name}\" has no volume; it is left out");
        }
    }

    private void AddTriangles(in ShapePose pose, List<RigidBodyShape> into)
    {
        var points = new JVector[vertexArray.Length];
        for (var i = 0; i < points.Length; i++) points[i] = pose.Point(vertexArray[i]);
        // Degenerate triangles are dropped before Jitter sees them so the survivors keep a known source index.
        var kept = new List<int>(triangleArray.Length);
        var source = new List<int>(triangleArray.Length / 3);
        for (var t = 0; t < triangleArray.Length; t += 3)
        {
            var a = points[triangleArray[t]];
            var b = points[triangleArray[t + 1]];
            var c = points[triangleArray[t + 2]];
            var cross = JVector.Cross(b - a, c - a).LengthSquared();
            var size = Math.Max((b - a).LengthSquared(), (c - a).LengthSquared());
            if (cross <= 1e-10f * size * size || cross < 1e-20f) continue;
            kept.Add(triangleArray[t]);
            kept.Add(triangleArray[t + 1]);
            kept.Add(triangleArray[t + 2]);
            source.Add(t / 3);
        }
        if (source.Count == 0) return;
        var mesh = new TriangleMesh(points, kept.ToArray(), ignoreDegenerated: true);
        var map = MatchSources(mesh, points, kept, source);
        var shapes = new RigidBodyShape[mesh.Indices.Length];
        for (var i = 0; i < shapes.Length; i++) shapes[i] = new MeshTriangleShape(mesh, i, this, map[i]);
        Shuffle(shapes);
        into.AddRange(shapes);
    }

    /// <summary>
    /// Jitter's tree is built by inserting one proxy after another; triangles that arrive in mesh
    /// order (one strip after the next) make a deep, overlapping tree that cost 10+ ms a step until
    /// its background optimisation caught up. A fixed pseudo-random order builds a good tree at once
    /// and stays deterministic.
    /// </summary>
    private static void Shuffle(RigidBodyShape[] shapes)
    {
        var state = 0x9E3779B9u;
        for (var i = shapes.Length - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (shapes[i], shapes[j]) = (shapes[j], shapes[i]);
        }
    }

    /// <summary>
    /// Jitter may still drop a triangle it finds degenerate; it keeps the order of the rest, so walk
    /// both lists together and pair them by their corner positions.
    /// </summary>
    private static int[] MatchSources(TriangleMesh mesh, JVector[] points, List<int> kept, List<int> source)
    {
        var map = new int[mesh.Indices.Length];
        if (map.Length == source.Count)
        {
            source.CopyTo(map);
            return map;
        }
        var k = 0;
        for (var i = 0; i < map.Length; i++)
        {
            var tri = mesh.Indices[i];
            var a = mesh.Vertices[tri.IndexA];
            while (k < source.Count && points[kept[3 * k]] != a) k++;
            map[i] = k < source.Count ? source[k++] : -1;
        }
        return map;
    }
}
