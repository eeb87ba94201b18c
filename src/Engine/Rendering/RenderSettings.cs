namespace GravelComet.Engine.Rendering;

/// <summary>
/// Scene-wide look: linear fog, the sky gradient, ambient light and the sun. Scene builders set
/// these when they build; a new host starts from the defaults.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        StaticState.Register(Reset);
        Reset();
    }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; }
    public static Color ambientLight { get; set; }
    /// <summary>Sky for cameras that clear with <see cref="CameraClear.Skybox"/>; null paints the camera's background colour.</summary>
    public static SkyGradient? skybox { get; set; }
    /// <summary>The light the world shader uses; null means the first enabled <see cref="Light"/>.</summary>
    public static Light? sun { get; set; }

    /// <summary>The light the renderer uses this frame.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (sun != null && sun.IsActiveAndEnabled) return sun;
            foreach (var l in EngineHost.Current.Objects.FindComponents<Light>(false))
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    private static void Reset()
    {
        fog = false;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new Color(0.35f, 0.35f, 0.4f);
        skybox = new SkyGradient(new Color(0.27f, 0.5f, 0.85f), new Color(0.75f, 0.85f, 0.95f)) { name = "Default Sky" };
        sun = null;
    }
}
