using System.Numerics;
using GravelComet.Content.World;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Karts;

/// <summary>
/// Low-poly meshes of a kart, its wheels and its rider, in the kart's local frame (+z forward).
/// Painted parts are white and take their colours from the skin texture (see <see cref="SkinAtlas"/>);
/// frame, tyres, visor and hands keep fixed vertex colours.
/// </summary>
public static class KartMeshes
{
    public const float WheelRadius = 0.45f;
    public static readonly Vector3[] WheelPositions =
    {
        new(-1.05f, -0.15f, 1.15f), // front left
        new(1.05f, -0.15f, 1.15f),  // front right
        new(-1.05f, -0.15f, -1.15f), // rear left
        new(1.05f, -0.15f, -1.15f),  // rear right
    };

    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Tyre = new(34, 34, 38);
    private static readonly Color32 Frame = new(60, 60, 66);
    private static readonly Color32 Skin = new(236, 190, 150);
    private static readonly Color32 Visor = new(30, 36, 50);

    private static (UvRect, UvRect) Painted => (SkinAtlas.Paint, SkinAtlas.Badge);
    private static (UvRect, UvRect) Plain(UvRect r) => (r, r);

    public static Mesh Body()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, 0.05f, 0), new Vector3(1.5f, 0.35f, 3.0f), White, Painted);
        mb.Box(new Vector3(0, 0.35f, 1.1f), new Vector3(1.7f, 0.25f, 0.9f), White, Plain(SkinAtlas.Paint));
        mb.Box(new Vector3(0, 0.32f, -1.15f), new Vector3(1.8f, 0.2f, 0.7f), White, Plain(SkinAtlas.Paint));
        mb.Box(new Vector3(0, 0.45f, -0.2f), new Vector3(0.7f, 0.25f, 1.0f), White, Plain(SkinAtlas.Accent));
        mb.Box(new Vector3(0, 0.75f, 1.05f), new Vector3(1.3f, 0.08f, 0.12f), Frame);
        mb.Box(new Vector3(0, 0.55f, 1.0f), new Vector3(0.12f, 0.4f, 0.12f), Frame);
        mb.Box(new Vector3(0, 0.0f, 1.65f), new Vector3(1.2f, 0.2f, 0.3f), White, Plain(SkinAtlas.Accent));
        mb.Box(new Vector3(0.45f, 0.2f, -1.6f), new Vector3(0.18f, 0.18f, 0.3f), Frame);
        return mb.Build("KartBody");
    }

    public static Mesh Wheel()
    {
        var mb = new MeshBuilder();
        mb.CylinderX(Vector3.Zero, WheelRadius, 0.45f, 8, Tyre, White, SkinAtlas.Accent);
        return mb.Build("KartWheel");
    }

    public static Mesh Torso()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, 0.35f, 0), new Vector3(0.62f, 0.7f, 0.38f), White, Plain(SkinAtlas.Paint));
        mb.Box(new Vector3(-0.42f, 0.42f, 0.28f), new Vector3(0.18f, 0.18f, 0.62f), White.Scaled(0.9f), Plain(SkinAtlas.Paint));
        mb.Box(new Vector3(0.42f, 0.42f, 0.28f), new Vector3(0.18f, 0.18f, 0.62f), White.Scaled(0.9f), Plain(SkinAtlas.Paint));
        mb.Box(new Vector3(-0.42f, 0.42f, 0.62f), new Vector3(0.14f, 0.14f, 0.12f), Skin);
        mb.Box(new Vector3(0.42f, 0.42f, 0.62f), new Vector3(0.14f, 0.14f, 0.12f), Skin);
        return mb.Build("RiderTorso");
    }

    public static Mesh Head()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.42f, 0.44f), White, Plain(SkinAtlas.Badge));
        mb.Box(new Vector3(0, 0.22f, 0.2f), new Vector3(0.34f, 0.16f, 0.08f), Visor);
        return mb.Build("RiderHead");
    }

    public static Mesh Legs()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-0.2f, 0.0f, 0.3f), new Vector3(0.22f, 0.22f, 0.7f), White, Plain(SkinAtlas.Accent));
        mb.Box(new Vector3(0.2f, 0.0f, 0.3f), new Vector3(0.22f, 0.22f, 0.7f), White, Plain(SkinAtlas.Accent));
        mb.Box(new Vector3(-0.2f, -0.2f, 0.65f), new Vector3(0.22f, 0.4f, 0.22f), Frame);
        mb.Box(new Vector3(0.2f, -0.2f, 0.65f), new Vector3(0.22f, 0.4f, 0.22f), Frame);
        return mb.Build("RiderLegs");
    }
}
