using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>
/// The second bending variant: the same bend with height and z swapped and no turn strength, for
/// every piece; "Cube" pieces become convex trigger hulls. Shadows are baked with one ray toward
/// the sun per vertex, about a thousand vertices a frame.
/// </summary>
public sealed class distort2 : Component
{
    private const int VerticesPerFrame = 1000;

    public Texture2D? level;
    public float amountX = 0.4f;
    public float amountY = 0.3f;
    public float turnsWidth = 0.1f;
    public float amountZ = 0.25f;

    protected override void OnStart()
    {
        level = createlevel.levelImageS;
        if (level == null) return;
        childdistort(Transform);
        foreach (var c in Transform.Children.ToArray())
            if (c.Object.GetComponent<MeshFilter>() != null) childdistort(c);
    }

    public void childdistort(Transform child)
    {
        var hull = Name.Contains("Cube", StringComparison.Ordinal);
        var mesh = TrackBender.Bend(child, level!, new BendAmounts(amountX, amountY, turnsWidth, amountZ), 1f, swapped: true, triggerHull: hull);
        // Shading only colours the mesh: a run that draws nothing skips it.
        if (mesh != null && !EngineHost.Current.SimulationOnly) StartRoutine(Childvcolorize(child));
    }

    /// <summary>A vertex whose ray toward the sun hits an opaque triangle of this mesh takes the shadow colour, else the light one.</summary>
    public IEnumerator Childvcolorize(Transform child)
    {
        var mesh = child.Object.GetComponent<MeshFilter>()?.sharedMesh;
        var renderer = child.Object.GetComponent<MeshRenderer>();
        var builder = createlevel.instance;
        if (mesh == null) yield break;
        var shadow = builder?.shadowColor ?? Color.gray;
        var light = builder?.shadowColorTransparencia ?? Color.white;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        var sun = TrackBender.SunDirection();
        var colors = new Color32[vertices.Length];
        var toWorld = child.LocalToWorldMatrix;
        var counter = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            var origin = Vector3.Transform(vertices[i] + n * 0.001f, toWorld);
            colors[i] = SunShadow.Tint(mesh, triangles, renderer, origin, n, sun, shadow, light, QueryTriggerInteraction.UseGlobal);
            if (counter > VerticesPerFrame)
            {
                counter = 0;
                yield return null;
            }
            counter++;
        }
        TrackBender.KeepAlpha(mesh, colors);
        mesh.Colors = colors;
    }

    protected override void OnTriggerEnter(Collider other) => TrackBender.ResetKartIn(other);
}
