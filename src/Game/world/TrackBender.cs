using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.World;

/// <summary>
/// What both deformation components share: image sampling, the turn-table lookup, the per-vertex
/// bend (on the y/z plane or, swapped, the z/y plane) and finishing a bent mesh.
/// </summary>
public static class TrackBender
{
    /// <summary>Samples per world unit along the track.</summary>
    public const float SamplesPerUnit = 8.56f;
    public const int SamplesPerRow = 2048;
    private const float SlopeToX = 0.035f;

    /// <summary>A pixel as 0..1 floats; column and row wrap when the image repeats, else clamp. Row 0 is the bottom.</summary>
    public static Color Pixel(Texture2D image, int column, int row)
    {
        if (image.repeat)
        {
            column = ((column % image.width) + image.width) % image.width;
            row = ((row % image.height) + image.height) % image.height;
        }
        return image.GetPixel(column, row);
    }

    /// <summary>The turn table at a whole index; indexes past its end read 0 (tall images reach beyond it).</summary>
    public static float Table(long index)
    {
        var t = createlevel.tablar;
        return index >= 0 && index < t.Length ? t[index] : 0f;
    }

    /// <summary>
    /// Bends one mesh-space vertex. <paramref name="swapped"/> is the second variant: the height and
    /// the z axis trade places and the turn strength is not applied.
    /// </summary>
    public static Vector3 BendVertex(Vector3 v, Matrix4x4 toWorld, Texture2D image, BendAmounts a, float turnsIntensity, bool swapped)
    {
        float x = v.X, y = v.Y, z = v.Z;
        if (!swapped)
        {
            y = -Vector3.Transform(new Vector3(x, y, z), toWorld).Z;
            z = Vector3.Transform(new Vector3(x, y, z), toWorld).Y;
        }
        else
        {
            z = Vector3.Transform(new Vector3(x, y, z), toWorld).Z;
            y = Vector3.Transform(new Vector3(x, y, z), toWorld).Y;
        }
        var s = (long)MathF.Floor(Vector3.Transform(new Vector3(x, y, z), toWorld).X * SamplesPerUnit);
        long period = (long)image.height * createlevel.lapsS * SamplesPerRow;
        var e = period == 0 ? s : s - s / period * period;
        var h = Table(Math.Abs(e));
        var p = Pixel(image, (int)s, (int)Math.Floor(s * (1.0 / SamplesPerRow)));
        var d = swapped ? (p.r - 0.5f) * 10f : (p.r * turnsIntensity - 0.5f) * 10f;
        var f = (p.g - 0.5f) * 10f;
        if (!swapped)
        {
            y -= MathF.Abs(d - 0.5f) * (y * a.turnsWidth) + 1f;
            x -= y * d * a.amountX * turnsIntensity;
            y += h * a.amountY;
            x -= h * SlopeToX;
            z += f * a.amountZ;
        }
        else
        {
            z -= MathF.Abs(d - 0.5f) * (z * a.turnsWidth) + 1f;
            x -= z * d * a.amountX;
            z += h * a.amountY;
            x -= h * SlopeToX;
            y += f * a.amountZ;
        }
        return new Vector3(x, y, z);
    }

    /// <summary>Bends every vertex of the child's own mesh copy and gives it a collider built from the result.</summary>
    public static Mesh? Bend(Transform child, Texture2D image, BendAmounts a, float turnsIntensity, bool swapped, bool triggerHull)
    {
        var filter = child.Object.GetComponent<MeshFilter>();
        var mesh = filter?.mesh;
        if (mesh == null) return null;
        var toWorld = child.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] = BendVertex(vertices[i], toWorld, image, a, turnsIntensity, swapped);
        mesh.Vertices = vertices;
        mesh.RecalculateBounds();
        var collider = child.Object.AddComponent<MeshCollider>();
        if (triggerHull)
        {
            collider.convex = true;
            collider.isTrigger = true;
        }
        collider.SetMesh(mesh.Vertices, mesh.Triangles);
        var renderer = child.Object.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.castShadows = false;
        child.LocalPosition = new Vector3(child.LocalPosition.X, 0, 0);
        return mesh;
    }

    /// <summary>The forward direction of the race controller's sun, or straight down without one.</summary>
    public static Vector3 SunDirection() => GameManager.gamemanager?.sun?.Forward ?? -Vector3.UnitY;

    /// <summary>Keeps the old alphas when the mesh had per-vertex colours (two or more).</summary>
    public static void KeepAlpha(Mesh mesh, Color32[] colors)
    {
        var old = mesh.Colors;
        if (old.Length < 2) return;
        for (var i = 0; i < colors.Length && i < old.Length; i++) colors[i] = colors[i] with { a = old[i].a };
    }

    /// <summary>A kart entering the piece's trigger is put back on the route.</summary>
    public static void ResetKartIn(Collider other)
    {
        var kart = other.attachedRigidbody?.Object.GetComponent<PlayerCar>() ?? other.Object.GetComponentInParent<PlayerCar>();
        kart?.resetCar();
    }
}
