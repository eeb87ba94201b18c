using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>
/// Tuning a kart gets at the start, by world. The values here are before the engine-power factor
/// every kart gets afterwards (power × 2.5).
/// </summary>
public static class KartTuning
{
    /// <summary>Base steering of a human kart before its final × 1.4.</summary>
    private const float HumanTurn = 90f;
    private const float HumanTurnFactor = 1.4f;

    /// <summary>The local or a remote player's kart.</summary>
    public static void ApplyHuman(PlayerCar car, GameManager.EnvironmentType world, bool timeTrial)
    {
        car.carGrip = 1000f;
        car.turnSpeed = HumanTurn;
        switch (world)
        {
            case GameManager.EnvironmentType.World_1: Set(car, 1000f, 90f, 900f); break;
            case GameManager.EnvironmentType.World_2: Set(car, 1200f, 90f, 1100f); break;
            case GameManager.EnvironmentType.World_3:
            case GameManager.EnvironmentType.World_4: Set(car, 1000f, 100f, 1050f); break;
            case GameManager.EnvironmentType.World_5: Set(car, 1000f, 110f, 1250f); break;
            case GameManager.EnvironmentType.World_6: Set(car, 1300f, 120f, 1000f); break;
        }
        if (timeTrial)
        {
            Set(car, 1500f, 80f, 1000f);
            car.turnSpeed = HumanTurn * 1.25f;
        }
        car.turnSpeed *= HumanTurnFactor;
    }

    private static void Set(PlayerCar car, float grip, float maxSpeed, float power)
    {
        car.carGrip = grip;
        car.maxSpeed = maxSpeed;
        car.power = power;
    }

    /// <summary>A computer kart: the world's values, then a random spread so the field is not uniform.</summary>
    public static void ApplyComputer(PlayerCar car, GameManager.EnvironmentType world, Rng rng)
    {
        car.carGrip = 1000f;
        car.turnSpeed = 140f;
        switch (world)
        {
            case GameManager.EnvironmentType.World_1: Set(car, 1000f, 90f, 900f); break;
            case GameManager.EnvironmentType.World_2: Set(car, 1000f, 95f, 1000f); break;
            case GameManager.EnvironmentType.World_3: Set(car, 1000f, 105f, 1000f); break;
            case GameManager.EnvironmentType.World_4: Set(car, 900f, 80f, 800f); break;
            case GameManager.EnvironmentType.World_5: Set(car, 1050f, 105f, 1000f); break;
            case GameManager.EnvironmentType.World_6: Set(car, 1250f, 120f, 1350f); break;
        }
        car.maxSpeed *= rng.Range(0.75f, 0.98f) * 0.85f;
        car.power *= rng.Range(0.75f, 1.6f) * 0.5f;
        car.turnSpeed *= rng.Range(0.5f, 1.25f) * 0.5f;
        // carMass keeps the full mass read at initialisation, so forces scaled by it push the lighter body harder.
        if (car.carRigidbody != null) car.carRigidbody.mass *= 0.5f;
    }
}
