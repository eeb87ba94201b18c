using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;

namespace GravelComet.Bench;

/// <summary>
/// Key change to the remote kart's changed input over loopback. One game client in the real online
/// scene plays both ends: its local kart's throttle changes, the input goes through its send thread,
/// a loopback relay that hands it back as player 2's, its receive thread and its frame loop, until
/// remote kart 2's controls change. The key is the steering (the throttle may be automatic).
/// Frames are paced to real time at 60 fps, as a player's are.
/// </summary>
public sealed class OnlineLatencyBenchmark : IBenchmark
{
    private const int Changes = 200;

    public string Name => "online-latency";
    public string Description => "key change → remote kart input over loopback (send thread, relay, receive thread, frame), median and p99";

    public void Run(TextWriter output)
    {
        using var server = new ScriptedRaceServer { Rewrite = AsPlayerTwo };
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        ContentInstaller.Install(host, new ContentOptions { ServerPort = server.Port, ServerGiven = true });
        host.Scenes.Load(BuildList.Multiplayer);
        host.RunUntilReal(() => server.ClientCount == 1, 20, "connect");
        server.Connected(1);
        host.RunUntilReal(() => PlayerCar.player is { playerId: 1 }, 20, "numbered");
        server.Connected(2);
        host.RunUntilReal(() => GameManager.LiveKarts().Any(k => k.Online && k.playerId == 2), 20, "remote kart");
        server.SendToAll(ScriptedRaceServer.Frame(MessageCode.start));
        host.RunUntilReal(() => GameManager.isStarted, 20, "start");
        var local = PlayerCar.player!;
        var remote = GameManager.LiveKarts().Single(k => k.Online);
        var clock = Stopwatch.StartNew();
        var frame = 0;
        void Frame()
        {
            host.Step();
            frame++;
            var ahead = frame / 60.0 - clock.Elapsed.TotalSeconds;
            if (ahead > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        for (var i = 0; i < 30; i++) Frame();

        var ms = new List<double>();
        for (var i = 0; i < Changes; i++)
        {
            var target = i % 2 == 0 ? 1f : -1f;
            var t0 = Stopwatch.GetTimestamp();
            local.sethorizontal(target);
            while (remote.onlineControl.horizontal != target && Stopwatch.GetElapsedTime(t0).TotalSeconds < 2) Frame();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // A few frames apart, like a player's key presses.
            for (var k = 0; k < 5 + i % 7; k++) Frame();
        }
        ms.Sort();
        output.WriteLine($"{Changes} key changes: median {ms[ms.Count / 2]:F1} ms, p99 {ms[(int)(ms.Count * 0.99)]:F1} ms, max {ms[^1]:F1} ms (one frame is 16.7 ms)");
        SceneObject.Destroy(TCPClient.Instance!.Object);
        host.Step();
    }

    /// <summary>The relay hands the client's own inputs back as player 2's.</summary>
    private static byte[] AsPlayerTwo(byte[] frame)
    {
        if (frame[0] != (byte)MessageCode.input) return frame;
        frame[1] = 2;
        frame[^1] = FrameChecksum.Of(frame.AsSpan(0, frame.Length - 1));
        return frame;
    }
}
