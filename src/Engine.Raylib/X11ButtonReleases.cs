using System.Runtime.InteropServices;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// Counts mouse-button releases as the X display reports them, on a connection of its own: raw
/// input events, which every client that asks for them on the root window receives without taking
/// them from the window's own queue. <see cref="Drain"/> gives the releases since the last call by
/// button (0 left, 1 right, 2 middle, as the window numbers them). Where there is no X display or
/// no XInput 2 (a Wayland-only session), <see cref="Open"/> gives null and clicks are only what
/// the window's state shows.
/// </summary>
internal sealed unsafe partial class X11ButtonReleases : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventBytes = 192;

    private readonly IntPtr display;
    private readonly int opcode;
    private bool disposed;

    private X11ButtonReleases(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The watch, or null (with the reason) when the display cannot give raw button events.</summary>
    public static X11ButtonReleases? Open(out string? unavailable)
    {
        unavailable = null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = "no X library";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            unavailable = "no X display";
            return null;
        }
        try
        {
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                unavailable = "no XInput 2";
                return null;
            }
            var mask = stackalloc byte[3];
            mask[RawButtonRelease >> 3] = 1 << (RawButtonRelease & 7);
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            if (XISelectEvents(display, XDefaultRootWindow(display), &selection, 1) != 0)
            {
                _ = XCloseDisplay(display);
                unavailable = "no raw XInput 2 events";
                return null;
            }
            _ = XFlush(display);
            return new X11ButtonReleases(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ = XCloseDisplay(display);
            unavailable = "no XInput library";
            return null;
        }
    }

    /// <summary>Adds the releases since the last call into <paramref name="releases"/> (three buttons); with <paramref name="count"/> false they are dropped.</summary>
    public void Drain(Span<int> releases, bool count)
    {
        if (disposed) return;
        var ev = stackalloc byte[EventBytes];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            try
            {
                if (count && cookie->EventType == RawButtonRelease && Button(((RawEvent*)cookie->Data)->Detail) is var b and >= 0) releases[b]++;
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    /// <summary>X numbers the buttons left 1, middle 2, right 3 (4 and up are the wheel).</summary>
    private static int Button(int detail) => detail switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        _ = XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The generic event's cookie (XGenericEventCookie).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint CookieId;
        public void* Data;
    }

    /// <summary>The head of a raw input event (XIRawEvent) up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XGetEventData(IntPtr display, Cookie* cookie);

    [LibraryImport(X11)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void XFreeEventData(IntPtr display, Cookie* cookie);

    [LibraryImport(Xi)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
