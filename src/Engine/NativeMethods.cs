using System.Runtime.InteropServices;

namespace GravelComet.Engine;

/// <summary>The few libc calls .NET does not offer (syncing a folder).</summary>
internal static class NativeMethods
{
    public const int O_RDONLY = 0;
    public const int O_DIRECTORY = 0x10000;

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static extern int close(int fd);
}
