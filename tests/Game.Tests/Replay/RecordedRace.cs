using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Race;
using GravelComet.Replay;

namespace GravelComet.Game.Tests.Replay;

/// <summary>
/// A race recorded the way the window plays one: the menus run first (so the random generator and the
/// physics backlog are wherever they were left), frames of uneven length, a pause, a nitro, and the bot at
/// the wheel through the player's inputs.
/// </summary>
public sealed record RecordedRace(RaceTape Tape, float FinishTime, Vector3 Position, Quaternion Rotation)
{
    /// <summary>Frame lengths of a window running near 60 frames a second, with hitches.</summary>
    private static readonly float[] WindowFrames = [0.016f, 0.017f, 0.017f, 0.016f, 0.021f, 0.012f, 0.017f, 0.033f];

    public static RecordedRace Drive(int scene, string? dataDir = null, int seed = 11, float maxSeconds = 240f,
        Action<HeadlessHost>? configure = null, Action<HeadlessHost>? afterFinish = null)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed, DataDir = dataDir });
        ContentInstaller.Install(host, new ContentOptions());
        configure?.Invoke(host);
        host.Settings.SetString("PlayerName", "Tester");
        host.Settings.SetInt("Nitro", 3);
        host.Scenes.Load(1);
        for (var f = 0; f < 37; f++) host.Step(WindowFrames[f % WindowFrames.Length]);
        host.Scenes.Load(scene);
        var nitroSpent = false;
        var frames = 0;
        for (var time = 0f; time < maxSeconds && !GameManager.finish; frames++)
        {
            var dt = WindowFrames[frames % WindowFrames.Length];
            // The loader starts the count a few frames in; a short pause stops game time in the race.
            if (frames == 9) GameManager.isStarted = true;
            if (frames is >= 400 and < 430) dt = 0f;
            if (AutoplayRace.LocalKart() is { } kart)
            {
                AutoplayBot.Drive(kart);
                if (!nitroSpent && frames > 700)
                {
                    SceneObject.FindObjectOfType<UseNitro>()?.useNitro();
                    nitroSpent = true;
                }
            }
            host.Step(dt);
            time += dt;
        }
        var tape = RaceTapeDeck.LastFinished ?? throw new InvalidOperationException($"scene {scene}: the race did not finish in {maxSeconds} s");
        var local = AutoplayRace.LocalKart()!;
        var race = new RecordedRace(tape, Chronometer.tiempo, local.Transform.Position, local.Transform.Rotation);
        afterFinish?.Invoke(host);
        return race;
    }
}
