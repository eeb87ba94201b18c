using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

#pragma warning disable CS8981 // the coin template knows the component by this name
/// <summary>One coin on the track: the local player's kart collects it once, then it rides above the kart and flies off.</summary>
public class getcoin : Component
#pragma warning restore CS8981
{
    public bool collected;
    public bool upup;
    public float ySpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        var kart = other.GetComponentInParent<PlayerCar>();
        if (collected || kart == null || !kart.IsLocalPlayer) return;
        collected = true;
        // Riding on the kart, the coin's trigger must not count as a volume the kart stays in.
        foreach (var c in Object.Components)
            if (c is Collider collider) collider.Enabled = false;
        sfx.instance?.PlayCoin();
        coin.gotCoint();
        kart.Anim?.Trick();
        var scale = Transform.LocalScale;
        Transform.SetParent(kart.Transform, false);
        Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        Transform.LocalScale = scale * 0.5f;
        Invoke(nameof(FlyUp), 0.5f);
        Invoke(nameof(Hide), 2f);
    }

    public const float FlightSpinRate = 720f;

    private void FlyUp()
    {
        upup = true;
        if (GetComponent<ConstantRotation>() is { } spin) spin.rates = spin.rates with { Z = FlightSpinRate };
    }

    private void Hide() => Object.SetActive(false);

    protected override void OnUpdate()
    {
        if (!upup) return;
        ySpeed += 2f * GameTime.Delta;
        Transform.LocalPosition += new Vector3(0f, ySpeed, 0f);
    }
}
