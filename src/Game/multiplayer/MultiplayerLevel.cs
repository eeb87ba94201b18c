using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Multiplayer;

/// <summary>
/// One level layout of the online race scene: when it is made active it sets the race direction,
/// the world's sky, fog and background, shows only its own exclusive objects and reloads the route.
/// Its geometry is built on first activation, so the scene loads only the layout a match uses.
/// </summary>
public class MultiplayerLevel : Component
{
    public SkyGradient? skybox;
    public bool reverse;
    public bool mirror;
    public bool fog;
    public Color fogColor;
    public float fogStart;
    public float fogEnd;
    public Color backgroundColor;
    public string levelPoints = "";
    public List<MultiplayerExclusiveObject> exclusiveObjects = new();
    /// <summary>Builds the layout's track under it; set by the scene builder, run once.</summary>
    public Action<MultiplayerLevel>? build;
    public bool built;

    protected override void OnEnable()
    {
        if (!built && build != null)
        {
            built = true;
            build(this);
        }
        var gm = GameManager.gamemanager;
        if (gm != null)
        {
            gm.mirrorDone = false;
            gm.mirrored = mirror;
            gm.reverse = reverse;
        }
        if (reverse)
            foreach (var spawns in GetComponentsInChildren<MultiplayerSpawns>(true))
                spawns.Transform.Rotate(System.Numerics.Vector3.UnitY, 180f);
        RenderSettings.skybox = skybox;
        RenderSettings.fog = fog;
        if (fog)
        {
            RenderSettings.fogStartDistance = fogStart;
            RenderSettings.fogEndDistance = fogEnd;
            RenderSettings.fogColor = fogColor;
        }
        if (Camera.main != null) Camera.main.backgroundColor = backgroundColor;
        foreach (var other in SceneObject.FindObjectsOfType<MultiplayerExclusiveObject>())
            if (!exclusiveObjects.Contains(other)) other.Object.SetActive(false);
        foreach (var own in exclusiveObjects) own.Object.SetActive(true);
        if (gm == null) return;
        gm.getlevelpoints(true, levelPoints);
        gm.ApplyMirror();
    }
}
