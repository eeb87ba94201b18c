using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>Clones the race's karts, the game resource "_Cars", when created.</summary>
public class InstantiateCars : Component
{
    public const string CarsResource = "_Cars";

    protected override void OnCreate()
    {
        var cars = GameResources.LoadTemplate(CarsResource);
        if (cars == null) EngineLog.Warning($"no \"{CarsResource}\" resource");
        else cars.Instantiate();
    }
}
