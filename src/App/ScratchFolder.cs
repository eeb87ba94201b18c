namespace GravelComet.App;

/// <summary>The data folder of a run that must not touch the player's: the one given, or a temporary one removed afterwards.</summary>
public sealed class ScratchFolder : IDisposable
{
    private readonly bool owned;

    public ScratchFolder(string? given)
    {
        owned = given == null;
        Path = given ?? Directory.CreateTempSubdirectory("gravelcomet-replay-").FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        if (!owned) return;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
