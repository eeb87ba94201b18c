using GravelComet.Engine;
using GravelComet.Progress;
using GravelComet.Replay;

namespace GravelComet.Race;

/// <summary>
/// The nitro button: spends one stored nitro on a nitro level and a shove forward. The nitro key
/// and gamepad button (<see cref="DriveKeys"/>) press it while the race runs.
/// </summary>
public class UseNitro : Component
{
    protected override void OnUpdate()
    {
        if (GameManager.isStarted && GameManager.count < 1f && !GameManager.finish && GameTime.Scale > 0f && DriveKeys.NitroPressed()) useNitro();
    }

    /// <summary>Applied for one physics step: a speed gain of 2,500,000 × step / mass.</summary>
    private const float Shove = 2500000f;

    public void useNitro()
    {
        var stored = GameDataManager.GetNitroNumData();
        var kart = PlayerCar.player;
        if (stored <= 0 || kart == null || RaceTapeDeck.Replaying) return;
        GameDataManager.SetNitroNumData(stored - 1);
        Boost(kart);
        RaceTapeDeck.NitroUsed();
    }

    /// <summary>What a spent nitro does to the kart (a replay applies it from the tape).</summary>
    public static void Boost(PlayerCar kart)
    {
        kart.turbo = 5f;
        kart.carRigidbody?.AddForce(kart.Transform.Forward * Shove);
        kart.SendNitro();
    }
}
