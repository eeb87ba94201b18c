namespace GravelComet.Engine;

/// <summary>The drawing surface of the running host, in pixels. Headless hosts report their configured size.</summary>
public static class Screen
{
    public static int width => EngineHost.Current.ScreenWidth;
    public static int height => EngineHost.Current.ScreenHeight;
    public static bool fullScreen => EngineHost.Current.FullScreen;

    /// <summary>Asks the backend for a new size; a headless host takes it at once.</summary>
    public static void SetResolution(int w, int h, bool full) => EngineHost.Current.RequestResolution(w, h, full);
}
