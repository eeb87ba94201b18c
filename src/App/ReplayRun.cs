using GravelComet.Content.Replay;
using GravelComet.Engine;
using GravelComet.Replay;

namespace GravelComet.App;

/// <summary>
/// --replay FILE: reads and checks the tape, then re-drives it headless (printing the RESULT line and a
/// REPLAY line with the posted-score form of the time and the final pose) or in a window. A replay
/// writes only a data folder of its own: the one given with --data-dir, else a temporary one.
/// </summary>
public static class ReplayRun
{
    public static RaceTape Read(string file)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) throw new UsageException($"--replay {file}: no such file");
            if (info.Length > RaceTapeFormat.MaxFileBytes) throw new UsageException($"--replay {file}: the file is larger than {RaceTapeFormat.MaxFileBytes} bytes");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--replay {file}: cannot be read: {e.Message}");
        }
        RaceTape tape;
        try
        {
            tape = RaceTapeFormat.Decode(bytes);
        }
        catch (TapeFormatException e)
        {
            throw new UsageException($"--replay {file}: {e.Message}");
        }
        if (tape.BuildVersion != BuildStamp.Version)
            throw new UsageException($"--replay {file}: recorded by build {tape.BuildVersion}, this is build {BuildStamp.Version}; a race replays only on the build that recorded it");
        return tape;
    }

    public static int Headless(LaunchOptions o)
    {
        var tape = Read(o.Replay!);
        using var folder = new ScratchFolder(o.DataDir);
        using var host = new HeadlessHost(GameLauncher.HostOptionsFor(o with { DataDir = folder.Path }, headless: true));
        GameLauncher.Prepare(host, o);
        var result = ReplayRace.Run(host, tape);
        host.Shutdown();
        Console.WriteLine(result.Line.Line());
        Console.WriteLine(result.ReplayLine());
        return result.Line.Finished ? 0 : 1;
    }
}
