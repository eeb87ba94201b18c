/*
 * Mirrors the player's throttle in the GearBox image by picking one of three sprites each frame.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>The gear display: neutral, drive or reverse by the throttle input.</summary>
public class BrokenControllsSpriteUpdate : Component
{
    public Sprite? Drive;
    public Sprite? Neutral;
    public Sprite? Reverse;
    public Image? GearBox;

    protected override void OnUpdate()
    {
        if (GearBox == null) return;
        // The cast truncates toward zero, so 0.6 or -0.9 still shows neutral; a value of 2 or more
        // keeps the previous sprite.
        switch ((int)PlayerCar.verticalS)
        {
            case 0: GearBox.sprite = Neutral; break;
            case 1: GearBox.sprite = Drive; break;
            case -1: GearBox.sprite = Reverse; break;
        }
    }
}
