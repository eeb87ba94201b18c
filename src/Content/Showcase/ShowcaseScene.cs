using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Showcase;

/// <summary>
/// A small lit, fogged scene that exercises the renderer: overlapping boxes at different depths
/// (the near one built first, so only the depth test can keep it in front), a sphere, pillars
/// fading into the fog, a particle fountain and the sky gradient.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.85f);
    public static readonly Color Horizon = new(0.78f, 0.86f, 0.94f);

    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Horizon;
        RenderSettings.fogStartDistance = 15f;
        RenderSettings.fogEndDistance = 90f;
        RenderSettings.ambientLight = new Color(0.35f, 0.36f, 0.4f);
        RenderSettings.skybox = new SkyGradient(SkyTop, Horizon) { name = "Showcase Sky" };

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3.5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60f, -30f, 0f);
        sun.color = new Color(1f, 0.97f, 0.9f);

        Shape("Ground", PrimitiveMeshes.Ground(240f, 240f, 24, new Color32(92, 160, 72)), new Vector3(0f, 0f, 100f));
        Shape("RedCube", PrimitiveMeshes.Box(new Vector3(2f), new Color32(220, 40, 40)), new Vector3(-1f, 1f, 4f));
        Shape("BlueCube", PrimitiveMeshes.Box(new Vector3(3f), new Color32(40, 80, 220)), new Vector3(0.8f, 1.5f, 9f));
        Shape("YellowSphere", PrimitiveMeshes.Sphere(1.5f, 24, 16, new Color32(240, 200, 40)), new Vector3(4f, 1.5f, 6f));
        var pillar = PrimitiveMeshes.Box(new Vector3(1.2f, 6f, 1.2f), new Color32(200, 200, 205), "Pillar");
        for (var i = 0; i < 9; i++)
        {
            Shape($"PillarLeft{i}", pillar, new Vector3(-7f, 3f, 10f + i * 10f));
            Shape($"PillarRight{i}", pillar, new Vector3(7f, 3f, 10f + i * 10f));
        }

        var fountain = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        fountain.Transform.Position = new Vector3(-4.5f, 0.2f, 7f);
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        fountain.emissionRate = 40f;
        fountain.startSpeed = 5f;
        fountain.startSize = 0.25f;
        fountain.startLifetime = 1.2f;
        fountain.coneAngle = 15f;
        fountain.gravityModifier = 0.6f;
        fountain.startColor = new Color(1f, 0.6f, 0.15f);
        fountain.additive = true;
    }

    private static void Shape(string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(name);
    }
}
