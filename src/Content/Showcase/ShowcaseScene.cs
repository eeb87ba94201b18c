/*
 * Assembles a fixed test scene in code: Build sets the global render settings, places the camera
 * and sun, adds the meshes through Shape, starts a particle emitter and finally lays the caption
 * over it. Caption works on a canvas of its own, using Widget for rectangles and Line for each
 * language's text. The camera looks along positive z, so a larger z means farther away and deeper
 * in the fog.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Content.Showcase;

/// <summary>
/// A small lit, fogged scene that exercises the renderer: overlapping boxes at different depths
/// (the near one built first, so only the depth test can keep it in front), a sphere, pillars
/// fading into the fog, a particle fountain, the sky gradient, and a caption in English and Chinese.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.85f);
    /// <summary>
    /// Used for both the fog and the lower sky colour, so distant geometry fades into the sky
    /// behind it; changing only one of the two uses would make fogged shapes stand out.
    /// </summary>
    public static readonly Color Horizon = new(0.78f, 0.86f, 0.94f);
    public const string EnglishCaption = "Gravel Comet: lit, fogged, depth-sorted";
    public const string ChineseCaption = "砾石彗星：光照、雾效与深度排序";
    /// <summary>The caption panel in canvas units (x, y of the lower-left corner, width, height) on the 1280×720 reference.</summary>
    public static readonly Vector4 CaptionPanel = new(24f, 570f, 760f, 126f);

    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = Horizon;
        // The camera stands at z = -10 and the pillars run from z = 10 to 90, about 20 to 100
        // away. The nearest pair is therefore just inside the fog and the farthest lies past its
        // end.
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
        // Each box's y is half its height, which rests it on the ground at 0. Red spans x from -2
        // to 0 and blue from -0.7 to 2.3, so they overlap on screen; keep red both nearer and
        // built first, or draw order alone could give the right picture.
        Shape("RedCube", PrimitiveMeshes.Box(new Vector3(2f), new Color32(220, 40, 40)), new Vector3(-1f, 1f, 4f));
        Shape("BlueCube", PrimitiveMeshes.Box(new Vector3(3f), new Color32(40, 80, 220)), new Vector3(0.8f, 1.5f, 9f));
        Shape("YellowSphere", PrimitiveMeshes.Sphere(1.5f, 24, 16, new Color32(240, 200, 40)), new Vector3(4f, 1.5f, 6f));
        // One mesh serves all 18 pillars, so a change to it shows in each of them.
        var pillar = PrimitiveMeshes.Box(new Vector3(1.2f, 6f, 1.2f), new Color32(200, 200, 205), "Pillar");
        for (var i = 0; i < 9; i++)
        {
            Shape($"PillarLeft{i}", pillar, new Vector3(-7f, 3f, 10f + i * 10f));
            Shape($"PillarRight{i}", pillar, new Vector3(7f, 3f, 10f + i * 10f));
        }

        var fountain = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        fountain.Transform.Position = new Vector3(-4.5f, 0.2f, 7f);
        // The pitch turns the emitter upright, so the sparks rise before gravity pulls them back.
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        fountain.emissionRate = 40f;
        fountain.startSpeed = 5f;
        fountain.startSize = 0.25f;
        // At 40 particles a second living 1.2 seconds, about 48 are alive once the fountain has
        // settled.
        fountain.startLifetime = 1.2f;
        fountain.coneAngle = 15f;
        fountain.gravityModifier = 0.6f;
        fountain.startColor = new Color(1f, 0.6f, 0.15f);
        fountain.additive = true;

        Caption();
    }

    private static void Caption()
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        // The panel's top is at 570 + 126 = 696, which leaves 24 units below the 720 reference
        // height, the same as its left margin.
        var panel = Widget("CaptionPanel", canvas, CaptionPanel.X, CaptionPanel.Y, CaptionPanel.Z, CaptionPanel.W);
        var image = panel.AddComponent<Image>();
        image.color = new Color(0.05f, 0.07f, 0.12f, 0.78f);
        image.cornerRadius = 14f;
        // With y up, the larger offset is the upper line. The 50-unit lines cover 66 to 116 and 10
        // to 60 of the 126-unit panel, leaving 10 at top and bottom and 6 between them.
        Line("English", panel, EnglishCaption, 66f);
        Line("Chinese", panel, ChineseCaption, 10f);
    }

    private static void Line(string name, SceneObject panel, string caption, float y)
    {
        // Taking 40 off the panel's width matches the 20-unit inset on both sides, so this width
        // follows when CaptionPanel is resized.
        var text = Widget(name, panel, 20f, y, CaptionPanel.Z - 40f, 50f).AddComponent<Text>();
        text.text = caption;
        text.fontSize = 36;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>
    /// Anchors and pivot all sit at the lower left, so x and y place that corner relative to the
    /// parent's, and w and h are the actual size.
    /// </summary>
    private static SceneObject Widget(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent, ui: true);
        var rt = o.RectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// The colour is passed in when the mesh is made; the material created here is given only a
    /// name, and each shape gets its own.
    /// </summary>
    private static void Shape(string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(name);
    }
}
