/*
 * Binds the libc calls for flushing a directory to disk: open it with O_RDONLY and O_DIRECTORY,
 * pass the descriptor to fsync, then close it.
 */
using System.Runtime.InteropServices;

namespace GravelComet.Engine;

/// <summary>The few libc calls .NET does not offer (syncing a folder).</summary>
internal static partial class NativeMethods
{
    public const int O_RDONLY = 0;
    public const int O_DIRECTORY = 0x10000;

    /// <summary>
    /// Returns a descriptor the caller must close, or -1 on failure, with errno kept for
    /// Marshal.GetLastPInvokeError.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    public static partial int close(int fd);
}
