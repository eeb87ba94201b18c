namespace GravelComet.Engine;

/// <summary>The device: a unique identifier, the wall clock (injectable), opening web addresses, quitting.</summary>
public static class Device
{
    /// <summary>Local wall-clock time; tests inject their own clock on the host.</summary>
    public static DateTime Now => EngineHost.Current.Device.WallClock();

    /// <summary>A random identifier created once and kept in the data folder.</summary>
    public static string UniqueIdentifier => EngineHost.Current.Device.DeviceId;

    /// <summary>Opens an http or https address in the desktop's browser; any other scheme is refused and logged.</summary>
    public static bool OpenURL(string url) => EngineHost.Current.Device.OpenUrl(url);

    public static void Quit() => EngineHost.Current.Device.RequestQuit();
}
