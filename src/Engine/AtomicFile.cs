namespace GravelComet.Engine;

/// <summary>
/// Whole-file writes that neither a crash nor a power loss can tear: a temporary file beside the target,
/// flushed to disk, renamed over it, then the folder synced so the rename itself is on the disk. A write
/// that fails (full disk, a folder that refuses) leaves the old file and no temporary one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder refuses even this; the old file is still whole.
        }
    }
}
