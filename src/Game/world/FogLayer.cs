using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>
/// Fog for one camera: the camera it sits on draws with fog on while the scene's own fog switch
/// stays as it is for every other camera.
/// </summary>
public class FogLayer : Component
{
    /// <summary>The scene's fog switch as it stood before this camera drew.</summary>
    public bool revertFogState;

    private Camera? camera;

    protected override void OnEnable()
    {
        camera = GetComponent<Camera>();
        if (camera == null)
        {
            EngineLog.Warning($"FogLayer on \"{Object.Name}\" has no camera to fog");
            return;
        }
        camera.preRender += FogOn;
        camera.postRender += Restore;
    }

    protected override void OnDisable()
    {
        if (camera == null) return;
        camera.preRender -= FogOn;
        camera.postRender -= Restore;
        camera = null;
    }

    private void FogOn(Camera _)
    {
        revertFogState = RenderSettings.fog;
        RenderSettings.fog = true;
    }

    private void Restore(Camera _) => RenderSettings.fog = revertFogState;
}
