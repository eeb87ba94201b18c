/*
 * Tests the nitro button on a driven kart: a press with nitro in store takes one from the setting,
 * fills the kart's turbo and pushes it forward. Speed along the kart's forward axis is compared
 * before and after one short drive step.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class UseNitroTests
{
    /// <summary>
    /// A negative store behaves like an empty one and is left at -2, neither spent nor reset.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-2, -2, false)]
    [InlineData(2, 1, true)]
    public void TheButtonSpendsOneStoredNitroOnNitroAndAShove(int stored, int left, bool fired)
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var kart = rig.Player;
        rig.Drive(0.2f, 0f, 0f);
        Settings.SetInt("Nitro", stored);
        var button = new SceneObject("NitroButton").AddComponent<UseNitro>();
        var before = Vector3.Dot(kart.carRigidbody!.velocity, kart.Transform.Forward);

        button.useNitro();
        rig.Drive(0.02f, 0f, 0f);

        Assert.Equal(left, Settings.GetInt("Nitro"));
        var gain = Vector3.Dot(kart.carRigidbody.velocity, kart.Transform.Forward) - before;
        if (fired)
        {
            // Turbo starts at 5 and drains 3.5 per second, so after 0.02 seconds 4.93 is left.
            Assert.Equal(5f - 3.5f * 0.02f, kart.turbo, 3);
            // 2,500,000 × 0.02 / 1500
            Assert.InRange(gain, 32.3f, 33.4f);
        }
        else
        {
            Assert.True(kart.turbo <= 0f);
            Assert.InRange(gain, -0.1f, 0.1f);
        }
    }
}
