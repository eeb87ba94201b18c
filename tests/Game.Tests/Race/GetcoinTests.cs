/*
 * Drives a computer kart and then the player's kart through one coin in a PlayerCarRig, and
 * follows the coin until it disappears. The phases depend on elapsed driving time, so the order
 * and length of the Drive calls matter.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class GetcoinTests
{
    [Fact]
    public void OnlyThePlayersKartCollectsACoinAndOnlyOnce()
    {
        using var rig = new PlayerCarRig(
            (new Vector3(0f, 0.05f, -30f), 0f, true),
            (new Vector3(0f, 0.05f, 0f), 0f, false));
        var computer = rig.Karts[1];
        // A target far ahead on Z keeps the computer kart driving straight over the coin at Z =
        // 15, well before the player arrives from -30.
        computer.pointv3 = new Vector3(0f, 0f, 100000f);
        var coinObject = new SceneObject("Coin");
        coinObject.Transform.Position = new Vector3(0f, 1f, 15f);
        coinObject.Transform.LocalScale = new Vector3(2f);
        var trigger = coinObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.5f;
        var pickup = coinObject.AddComponent<getcoin>();
        var spin = coinObject.AddComponent<ConstantRotation>();
        spin.rates = new Vector3(0f, 90f, 0f);
        Settings.SetInt("Current_Money", 40);

        rig.Drive(1.5f, 0f, 0f);
        Assert.True(computer.Transform.Position.Z > 30f, "the computer kart has not passed the coin yet");
        Assert.False(pickup.collected);

        // Waits at most 200 * 0.02 = 4 s, so the later phases are timed from the pickup itself.
        for (var i = 0; i < 200 && !pickup.collected; i++) rig.Drive(0.02f, 1f, 0f);
        Assert.True(pickup.collected, "the player's kart did not reach the coin");
        rig.Drive(0.4f, 1f, 0f);
        Assert.Equal(45, Settings.GetInt("Current_Money"));
        // Once collected, the coin rides on the player's kart, 4 above it and at scale 1, and
        // still spins at its old rate.
        Assert.Same(rig.Player.Transform, coinObject.Transform.Parent);
        Assert.Equal(new Vector3(0f, 4f, 0f), coinObject.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f), coinObject.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 90f, 0f), spin.rates);

        rig.Drive(0.3f, 1f, 0f);
        // By now the coin has begun its flight: it climbs above 4 and gains spin about Z.
        Assert.True(pickup.upup);
        Assert.Equal(new Vector3(0f, 90f, getcoin.FlightSpinRate), spin.rates);
        Assert.True(coinObject.Transform.LocalPosition.Y > 4f);
        rig.Drive(1.5f, 1f, 0f);
        Assert.False(coinObject.ActiveSelf);
        // Still 40 + 5, so staying with the kart through the flight has not paid again.
        Assert.Equal(45, Settings.GetInt("Current_Money"));
    }
}
