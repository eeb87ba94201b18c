using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.Levels;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Bench;

/// <summary>The first level loaded in a headless host with the count running and the bot driving the player's kart; simulation only, as the App races headless.</summary>
public sealed class RaceBenchScene : IDisposable
{
    /// <param name="beforeLoad">Runs in the new host before the scene loads (objects kept across scenes made here run first every frame).</param>
    public RaceBenchScene(int seed = 1, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(new HostOptions { Seed = seed, SimulationOnly = true });
        ContentInstaller.Install(Host, new ContentOptions());
        beforeLoad?.Invoke();
        Host.Scenes.Load(BuildList.CareerIndex(1, 1));
        GameManager.isStarted = true;
    }

    public HeadlessHost Host { get; }

    public PlayerCar? Player => PlayerCar.player;

    /// <summary>One frame with the bot at the wheel.</summary>
    public void Step()
    {
        if (Player != null) AutoplayBot.Drive(Player);
        Host.Step();
    }

    public bool AllFinished => GameManager.cars is { Length: > 0 } cars && cars.All(c => c.finished);

    public void Dispose() => Host.Dispose();
}
