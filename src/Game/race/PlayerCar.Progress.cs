using System.Numerics;

namespace GravelComet.Race;

public partial class PlayerCar
{
    /// <summary>Progress value of the online standings (<see cref="GetPercent"/>).</summary>
    public float percent;

    /// <summary>Race position among <paramref name="cars"/>: karts level on progress all take the worse place.</summary>
    public int GetCarPosition(PlayerCar[] cars)
    {
        var place = cars.Length;
        foreach (var other in cars)
            if (other.positionPoint < positionPoint) place--;
        return Math.Clamp(place, 1, cars.Length);
    }

    /// <summary>Progress for the online standings; numbers the kart by its place in the controller's list.</summary>
    public float GetPercent()
    {
        var d = Vector3.Distance(Transform.Position, pointList[(point + 2) % pointList.Count]);
        percent = positionPoint + (1000f - d) * 0.00001f;
        if (GameManager.cars != null) PositionInRace = Array.IndexOf(GameManager.cars, this) + 1;
        return percent;
    }
}
