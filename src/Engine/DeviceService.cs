using System.Diagnostics;

namespace GravelComet.Engine;

/// <summary>
/// What the host knows of the machine it runs on: the device id kept in the data folder, the
/// wall clock (injectable), opening web addresses, the screen size and the quit request.
/// <see cref="Device"/> and <see cref="Screen"/> are the game's façades over it.
/// </summary>
public sealed class DeviceService
{
    private readonly LogSink log;
    private readonly string? dataDir;
    private readonly bool launchUrls;
    private readonly List<string> openedUrls = new();
    private string? deviceId;

    internal DeviceService(HostOptions options, LogSink log)
    {
        this.log = log;
        dataDir = options.DataDir;
        launchUrls = options.LaunchUrls;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
#pragma warning disable RS0030 // the host is where the machine's clock enters the game
        WallClock = options.WallClock ?? (() => DateTime.Now);
#pragma warning restore RS0030
    }

    /// <summary>The local wall clock behind <see cref="Device.Now"/>; tests replace it.</summary>
    public Func<DateTime> WallClock { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool FullScreen { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Addresses handed to <see cref="Device.OpenURL"/> (launched or, headless, only logged).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;
    public string DeviceId => deviceId ??= LoadDeviceId();

    internal bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write(LogLevel.Warning, $"open url refused (only http and https): {url}");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        if (!launchUrls)
        {
            log.Write(LogLevel.Info, $"open url: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"open url failed: {e.Message}");
            return false;
        }
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>A backend takes the new size itself; without one (headless) it applies at once.</summary>
    internal void RequestResolution(IHostBackend? backend, int w, int h, bool full)
    {
        if (backend != null)
        {
            backend.SetResolution(w, h, full);
            return;
        }
        ScreenWidth = Math.Max(1, w);
        ScreenHeight = Math.Max(1, h);
        FullScreen = full;
    }

    private string LoadDeviceId()
    {
        if (dataDir == null) return Guid.NewGuid().ToString("N");
        var path = Path.Combine(dataDir, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length >= 16 && id.All(char.IsAsciiHexDigit)) return id;
                log.Write(LogLevel.Warning, "device-id is malformed; a new one is made");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"device-id cannot be read: {e.Message}");
        }
        var fresh = Guid.NewGuid().ToString("N");
        try
        {
            // Written aside and renamed, so a full disk never leaves an empty or torn id under the name.
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(fresh));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"device-id cannot be stored, this run uses a new one: {e.Message}");
        }
        return fresh;
    }
}
