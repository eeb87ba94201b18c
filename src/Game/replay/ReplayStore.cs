using GravelComet.Engine;

namespace GravelComet.Replay;

/// <summary>
/// The player's best race of each level, in "replays" under the data folder: the tape
/// (&lt;scene&gt;.gcr) and its ghost path (&lt;scene&gt;.ghost), each written through a temporary file,
/// flushed and renamed, so a crash mid-write leaves the last best whole. A stored tape of another build
/// or one that cannot be read is replaced by the next finish.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string TapeExtension = ".gcr";
    public const string GhostExtension = ".ghost";

    public static string? TapePath(string? dataDir, string sceneName) =>
        dataDir == null || !SafeName(sceneName) ? null : Path.Combine(dataDir, FolderName, sceneName + TapeExtension);

    private static bool SafeName(string name) => name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>Stores <paramref name="tape"/> as the level's best when it finished faster than the stored one; true when it did.</summary>
    public static bool SaveIfBest(string? dataDir, RaceTape tape, GhostPath path)
    {
        if (!tape.Finished || TapePath(dataDir, tape.SceneName) is not { } file) return false;
        var best = LoadTape(file);
        if (best != null && best.Finished && best.BuildVersion == tape.BuildVersion && best.FinishTime <= tape.FinishTime) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            AtomicFile.Write(Path.ChangeExtension(file, GhostExtension), path.Encode());
            AtomicFile.Write(file, RaceTapeFormat.Encode(tape));
            EngineLog.Info($"replay: best race of {tape.SceneName} kept ({tape.FinishTime:0.00} s)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"replay: the best race of {tape.SceneName} could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>The level's best tape of this build and its ghost path, or null.</summary>
    public static (RaceTape tape, GhostPath path)? LoadBest(string? dataDir, string sceneName)
    {
        if (TapePath(dataDir, sceneName) is not { } file) return null;
        var tape = LoadTape(file);
        if (tape == null || tape.BuildVersion != BuildStamp.Version) return null;
        var ghost = Path.ChangeExtension(file, GhostExtension);
        var path = File.Exists(ghost) ? GhostPath.Decode(File.ReadAllBytes(ghost)) : null;
        return path == null ? null : (tape, path);
    }

    private static RaceTape? LoadTape(string file)
    {
        if (!File.Exists(file)) return null;
        try
        {
            return RaceTapeFormat.Decode(File.ReadAllBytes(file));
        }
        catch (TapeFormatException e)
        {
            EngineLog.Warning($"replay: {file} is not kept: {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            EngineLog.Warning($"replay: {file} cannot be read: {e.Message}");
            return null;
        }
    }
}
