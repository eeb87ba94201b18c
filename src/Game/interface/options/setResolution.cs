using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress;

namespace GravelComet.Interface.Options;

/// <summary>
/// The resolution scale: the screen becomes the largest size seen times the factor, so the scale
/// can go back up after a reduction. On the desktop the window keeps its mode (windowed or full
/// screen) and a stored factor is applied at start only once the player has chosen one, so a
/// first run opens at the window's own size.
/// </summary>
public class setResolution : Component
{
    public static (int width, int height) maxres;

    static setResolution() => StaticState.Register(() => maxres = (0, 0));

    /// <summary>The window sizes the settings offer, and the key of the one chosen ("1600x900", or "full").</summary>
    public static readonly (int width, int height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080) };
    public const string WindowKey = "WindowSize";
    public const string FullScreenChoice = "full";

    public static string SizeName(int width, int height) => $"{width}x{height}";

    protected override void OnStart()
    {
        var window = Settings.GetString(WindowKey, "");
        if (window == FullScreenChoice) fullScreen();
        else if (WindowSizes.Any(s => SizeName(s.width, s.height) == window)) { var (w, h) = WindowSizes.First(s => SizeName(s.width, s.height) == window); windowSize(w, h); }
        else if (Settings.HasKey(ProgressKeys.resolution)) resolution(Settings.GetFloat(ProgressKeys.resolution, ProgressKeys.resolutionDefault));
    }

    /// <summary>A desktop window of that size (leaving full screen); saved at once.</summary>
    public void windowSize(int width, int height)
    {
        Settings.SetString(WindowKey, SizeName(width, height));
        Settings.Save();
        Screen.SetResolution(width, height, false);
    }

    /// <summary>Full screen at the display's size; saved at once.</summary>
    public void fullScreen()
    {
        Settings.SetString(WindowKey, FullScreenChoice);
        Settings.Save();
        Screen.SetResolution(Screen.width, Screen.height, true);
    }

    public void resolution(float divisor)
    {
        Settings.SetFloat(ProgressKeys.resolution, divisor);
        Settings.Save();
        maxres = (Math.Max(maxres.width, Screen.width), Math.Max(maxres.height, Screen.height));
        var size = ScaledSize(maxres, divisor);
        Screen.SetResolution(size.width, size.height, Screen.fullScreen);
    }

    public static (int width, int height) ScaledSize((int width, int height) max, float divisor) =>
        ((int)MathF.Floor(max.width * divisor), (int)MathF.Floor(max.height * divisor));

    /// <summary>Letterboxes the camera to the aspect w : h.</summary>
    public void seetRes(float w, float h)
    {
        if (GetComponent<Camera>() is { } camera) camera.rect = Letterbox(Screen.width, Screen.height, w, h);
    }

    /// <summary>The viewport (x, y, width, height in viewport units) that shows aspect w : h on the screen.</summary>
    public static System.Numerics.Vector4 Letterbox(float screenW, float screenH, float w, float h)
    {
        var r = screenW / screenH / (w / h);
        return r < 1f ? new System.Numerics.Vector4(0f, (1f - r) / 2f, 1f, r) : new System.Numerics.Vector4((1f - 1f / r) / 2f, 0f, 1f / r, 1f);
    }
}
