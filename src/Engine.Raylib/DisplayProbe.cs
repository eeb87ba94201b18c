using System.Net.Sockets;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// Whether an X display can be reached. Raylib crashes inside InitWindow without one, so the App
/// asks first and refuses with a clear message.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when the display in <paramref name="display"/> answers; otherwise why not, in one line.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return "no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
        var colon = display.LastIndexOf(':');
        if (colon < 0) return $"no display: DISPLAY=\"{display}\" is not a valid display name";
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out var number) || number < 0) return $"no display: DISPLAY=\"{display}\" is not a valid display name";
        var reachable = host is "" or "unix" ? LocalSocketAnswers(number) : TcpAnswers(host, 6000 + number);
        return reachable ? null : $"no display: nothing answers on DISPLAY={display} (start an X server or xvfb-run, or use --headless)";
    }

    private static bool LocalSocketAnswers(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        // Linux X servers listen on an abstract socket and on the file; either is enough.
        return Connects(new UnixDomainSocketEndPoint("\0" + path)) || (File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path)));
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
