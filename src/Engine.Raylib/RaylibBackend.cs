using System.Numerics;
using GravelComet.Engine.Raylib.Rendering;
using GravelComet.Engine.Raylib.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// The game window: opens it, feeds input to the host at the start of each frame, and near the
/// end draws the 3D scene, then the UI (when a font folder is given), then the debug overlay (F3). F11 toggles fullscreen;
/// Escape does not close the window. Only create one where a display exists: Raylib crashes
/// without one.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IDisposable
{
    private readonly RaylibInputSource inputSource = new();
    private readonly DebugOverlay overlay = new();
    private readonly WorldRenderer world;
    private readonly UiPainter? ui;
    private string? screenshotPath;
    private bool disposed;

    public RaylibBackend(WindowOptions options)
    {
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, WindowOptions.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);
        RL.SetTargetFPS(options.TargetFps);
        world = new WorldRenderer();
        if (options.FontDirectory != null) ui = new UiPainter(options.FontDirectory);
    }

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => RL.WindowShouldClose();
    /// <summary>Seconds the last frame took (what the host should step by).</summary>
    public float FrameSeconds => RL.GetFrameTime();
    public RenderStats Stats => world.Stats;
    /// <summary>The GPU copies of the meshes the renderer has drawn.</summary>
    public GpuMeshCache Meshes => world.Meshes;
    public DebugOverlay Overlay => overlay;
    /// <summary>Set when the last requested screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Writes the next rendered frame, as drawn, to a PNG at exactly this path.</summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void PollInput(InputState input)
    {
        inputSource.Poll(input);
        if (input.GetKeyDown(KeyCode.F11)) SetResolution(RL.GetScreenWidth(), RL.GetScreenHeight(), !RL.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (input.GetKeyDown(KeyCode.F3)) overlay.Visible = !overlay.Visible;
        if (EngineHost.CurrentOrNull is { } host)
        {
            // F9 saves this frame as a picture in the data folder (a run without one keeps none).
            if (input.GetKeyDown(KeyCode.F9) && host.DataDir != null)
                RequestScreenshot(Path.Combine(host.DataDir, "screenshots", $"shot-{Device.Now:yyyyMMdd-HHmmss-fff}.png"));
            host.Device.ScreenWidth = RL.GetRenderWidth();
            host.Device.ScreenHeight = RL.GetRenderHeight();
            host.Device.FullScreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
    }

    public void Render(EngineHost host)
    {
        var screen = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
        RL.BeginDrawing();
        world.ShowColliders = overlay.Visible;
        world.Draw(host, screen);
        ui?.Draw(host);
        overlay.Draw(host, RL.GetFrameTime(), world.Stats, world.Meshes);
        if (screenshotPath != null) WriteScreenshot(host);
        RL.EndDrawing();
    }

    private void WriteScreenshot(EngineHost host)
    {
        var path = screenshotPath!;
        screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            ScreenshotError = RL.ExportImage(image, path) ? null : $"could not write {path}";
        }
        catch (IOException e)
        {
            ScreenshotError = $"could not write {path}: {e.Message}";
        }
        finally
        {
            RL.UnloadImage(image);
        }
        if (ScreenshotError != null) host.Log.Write(LogLevel.Error, $"screenshot: {ScreenshotError}");
        else host.Log.Write(LogLevel.Info, $"screenshot written to {path}");
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        var isFull = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull) RL.ToggleBorderlessWindowed();
        if (!fullScreen && width > 0 && height > 0) RL.SetWindowSize(width, height);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        ui?.Dispose();
        world.Dispose();
        inputSource.Dispose();
        RL.CloseWindow();
    }
}
