using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

/// <summary>The finish trigger: hands every kart that enters it to the race controller.</summary>
public class Goal : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var kart = other.GetComponentInParent<PlayerCar>();
        if (kart != null) GameManager.gamemanager?.Goal(kart);
    }
}
