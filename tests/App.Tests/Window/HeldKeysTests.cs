/*
 * Feeds a simulated key state through HeldKeys into an InputState for ten frames and counts the
 * press edges, once for each of the two Enter keys that both arrive as Return.
 */
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace GravelComet.App.Tests.Window;

public class HeldKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.KpEnter)]
    public void A_held_enter_gives_one_press_however_many_frames_it_is_held(KeyboardKey device)
    {
        var input = new InputState();
        var keys = new HeldKeys();
        var downs = 0;
        for (var frame = 0; frame < 10; frame++)
        {
            input.BeginFrame();
            keys.Apply(input, k => k == device);
            Assert.True(input.GetKey(KeyCode.Return));
            if (input.GetKeyDown(KeyCode.Return)) downs++;
        }
        Assert.Equal(1, downs);

        // One frame with no key down ends the hold and has to show the release edge.
        input.BeginFrame();
        keys.Apply(input, _ => false);
        Assert.False(input.GetKey(KeyCode.Return));
        Assert.True(input.GetKeyUp(KeyCode.Return));
    }
}
