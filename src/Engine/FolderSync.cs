namespace GravelComet.Engine;

/// <summary>
/// Makes a rename durable: on Linux a rename lives in the folder's entry, which reaches the disk only when
/// the folder itself is synced. .NET cannot open a folder as a file, so this goes to libc. Best effort: a
/// file system that refuses (some network mounts) leaves the rename as durable as it was.
/// </summary>
public static class FolderSync
{
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = NativeMethods.open(folder, NativeMethods.O_RDONLY | NativeMethods.O_DIRECTORY);
        if (fd < 0) return;
        // Best effort (see above): a refused sync or close changes nothing the caller could act on.
        _ = NativeMethods.fsync(fd);
        _ = NativeMethods.close(fd);
    }
}
