/*
 * Checks that a pointer held on the kart stops the garage turntable and that release starts it
 * again. The test projects a point above the stand to the screen, then presses beside it and on
 * it, running host frames after each press and release so the scene can react.
 */
using System.Numerics;
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Game.Tests.Garage;

public class TurntableHoldTests
{
    [Fact]
    public void Holding_the_pointer_on_the_kart_stops_its_stand_and_letting_go_turns_it_again()
    {
        using var f = new StoreFixture();
        var table = SceneObject.FindObjectOfType<Turntable>()!;
        var onKart = Camera.main!.WorldToScreenPoint(table.Transform.Position + new Vector3(0f, 0.8f, 0f));
        var input = f.Host.Input;

        // A press beside the kart, on the empty floor, leaves the stand turning.
        input.PointerPosition = new Vector2(onKart.X + 260f, onKart.Y);
        input.PressMouse(0);
        f.Host.Step();
        input.ReleaseMouse(0);
        f.Host.Step();
        Assert.True(table.Enabled);

        input.PointerPosition = new Vector2(onKart.X, onKart.Y);
        input.PressMouse(0);
        f.Host.Step();
        var held = table.Transform.LocalRotation;
        // Twenty more frames with the button still down would show any leftover turning as a
        // changed rotation.
        f.Host.StepFrames(20);
        Assert.False(table.Enabled);
        Assert.Equal(held, table.Transform.LocalRotation);

        input.ReleaseMouse(0);
        f.Host.StepFrames(3);
        Assert.True(table.Enabled);
        Assert.NotEqual(held, table.Transform.LocalRotation);
    }
}
