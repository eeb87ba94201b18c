using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

#pragma warning disable CS8981 // the level scenes know the component by this name
/// <summary>A turbo pad: any kart driving over it gets a nitro level.</summary>
public class turbo : Component
#pragma warning restore CS8981
{
    protected override void OnStart() => StartRoutine(FaceRouteDirection());

    /// <summary>Pads are laid out for the forward route; a reversed level turns them round.</summary>
    private IEnumerator FaceRouteDirection()
    {
        yield return Wait.Seconds(1f);
        if (GameManager.gamemanager is { reverse: true }) Transform.RotateAround(Transform.Position, Vector3.UnitY, 180f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var kart = other.GetComponentInParent<PlayerCar>();
        if (kart == null) return;
        if (kart.IsLocalPlayer) sfx.instance?.PlayNitro();
        if (kart.turbo < 1f && Rng.Current.Value() > 0.5f) kart.Anim?.Invoke(nameof(PlayerAnimController.Trick), 1f);
        kart.turbo = GameManager.gamemanager is { LevelGameMode: GameManager.levelMode.timeTrial } ? 3f : 5f;
    }
}
