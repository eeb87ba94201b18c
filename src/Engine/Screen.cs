namespace GravelComet.Engine;

/// <summary>The drawing surface of the running host, in pixels. Headless hosts report their configured size.</summary>
public static class Screen
{
    public static int width => EngineHost.Current.Device.ScreenWidth;
    public static int height => EngineHost.Current.Device.ScreenHeight;
    public static bool fullScreen => EngineHost.Current.Device.FullScreen;

    /// <summary>Asks the backend for a new size; a headless host takes it at once.</summary>
    public static void SetResolution(int w, int h, bool full)
    {
        var host = EngineHost.Current;
        host.Device.RequestResolution(host.Backend, w, h, full);
    }
}
