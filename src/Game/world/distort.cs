using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>
/// Bends a track piece of an image-built level once, before its first frame: turns from the image's
/// red channel, shifts from its green channel, height and drift from the turn table; then a mesh
/// collider from the bent mesh and, a second later, sun shadows baked into the vertex colours.
/// </summary>
public sealed class distort : Component
{
    public Texture2D? level;
    public float amountX = 0.4f;
    public float amountY = 0.3f;
    public float turnsWidth = 0.1f;
    public float amountZ = 0.25f;
    public float turnsIntensity = 1f;
    public float worldSize = 1f;

    protected override void OnStart()
    {
        Transform.LocalScale = new System.Numerics.Vector3(worldSize);
        if (Object.Parent?.Name != "World" || createlevel.instance == null) return;
        turnsIntensity = createlevel.instance.turnsIntesity;
        level = createlevel.levelImageS;
        if (level == null) return;
        childdistort(Transform);
        foreach (var c in Transform.Children.ToArray())
            if (c.Object.GetComponent<MeshFilter>() != null) childdistort(c);
    }

    /// <summary>Turn-table lookup between whole entries: lerp(tablar[⌊a⌋], tablar[⌈a⌉], a − ⌊a⌋) with a = |x|.</summary>
    public static float intInterpolated(float x)
    {
        var a = MathF.Abs(x);
        var lo = (long)MathF.Floor(a);
        var hi = (long)MathF.Ceiling(a);
        return MathUtil.LerpUnclamped(TrackBender.Table(lo), TrackBender.Table(hi), a - lo);
    }

    public void childdistort(Transform child)
    {
        var mesh = TrackBender.Bend(child, level!, new BendAmounts(amountX, amountY, turnsWidth, amountZ), turnsIntensity, swapped: false, triggerHull: false);
        // Shading only colours the mesh: a run that draws nothing skips it.
        if (mesh != null && createlevel.instance?.shadows == true && !EngineHost.Current.SimulationOnly) StartRoutine(Childvcolorize(child));
    }

    /// <summary>After a second: a vertex under something (ray from above) or in the sun's shadow (ray along the sun) is tinted.</summary>
    public IEnumerator Childvcolorize(Transform child)
    {
        yield return Wait.Seconds(1f);
        var mesh = child.Object.GetComponent<MeshFilter>()?.sharedMesh;
        var builder = createlevel.instance;
        if (mesh == null || builder == null) yield break;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var sun = TrackBender.SunDirection();
        var colors = new Color32[vertices.Length];
        var toWorld = child.LocalToWorldMatrix;
        for (var i = 0; i < vertices.Length; i++)
        {
            var w = System.Numerics.Vector3.Transform(vertices[i], toWorld);
            var n = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
            var t = SunShadow.Weight(n, sun);
            var c = Color.white;
            if (FirstSolidHit(Physics.RaycastAll(w + new System.Numerics.Vector3(0, 100, 0), -System.Numerics.Vector3.UnitY, 99f)))
                c *= Color.Lerp(Color.white, builder.shadowColorTransparencia, t);
            if (FirstSolidHit(Physics.RaycastAll(w - sun * 100f, sun, 99f)))
                c *= Color.Lerp(Color.white, builder.shadowColor, t);
            colors[i] = c;
        }
        TrackBender.KeepAlpha(mesh, colors);
        mesh.Colors = colors;
    }

    private static bool FirstSolidHit(RaycastHit[] hits)
    {
        foreach (var h in hits)
            if (!h.collider.isTrigger) return true;
        return false;
    }

    protected override void OnTriggerEnter(Collider other) => TrackBender.ResetKartIn(other);
}
