using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>
/// Karts on a flat static ground inside one large trigger volume (a level volume, so the
/// out-of-bounds rule stays quiet), tuned for World 1, with the start count already run down.
/// No race controller: the karts drive from their own rules only.
/// </summary>
public sealed class PlayerCarRig : IDisposable
{
    public HeadlessHost Host { get; } = new(new HostOptions { RethrowComponentErrors = true, Seed = 3 });
    public List<PlayerCar> Karts { get; } = new();

    public PlayerCarRig(params (Vector3 position, float yaw, bool human)[] karts)
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(4000f, 1f, 4000f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.friction = KartSetup.Friction;
        var volume = new SceneObject("Volume").AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(4000f, 20f, 4000f);

        foreach (var (position, yaw, human) in karts)
        {
            var o = new SceneObject(human ? "Player" : "Computer") { Tag = "Player" };
            o.Transform.Position = position;
            o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            KartSetup.Build(o);
            var car = o.AddComponent<PlayerCar>();
            car.Human = human;
            Karts.Add(car);
        }
        Host.StepFrames(2);
        foreach (var car in Karts)
        {
            // The start routine ran without a race controller: tune as it would have in World 1.
            car.power = 300f;
            if (car.Human) KartTuning.ApplyHuman(car, GameManager.EnvironmentType.World_1, false);
            else KartTuning.ApplyComputer(car, GameManager.EnvironmentType.World_1, Rng.Current);
            car.power *= 2.5f;
        }
        GameManager.isStarted = true;
        GameManager.count = 0f;
    }

    public PlayerCar Player => Karts.First(k => k.Human);

    /// <summary>Steps physics frames (one fixed step each) with the given shared input.</summary>
    public void Drive(float seconds, float throttle, float steering)
    {
        for (var t = 0f; t < seconds; t += GameTime.FixedDelta)
        {
            PlayerCar.verticalS = throttle;
            PlayerCar.horizontalS = steering;
            Host.Step(GameTime.FixedDelta);
        }
    }

    public void Dispose() => Host.Dispose();
}
