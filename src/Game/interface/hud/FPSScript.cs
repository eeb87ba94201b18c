/*
 * Shows a running average of the frame time, with the matching frame rate.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Hud;

/// <summary>A smoothed frame time display, refreshed every <see cref="UpdateInterval"/> seconds.</summary>
public class FPSScript : Component
{
    public float smoothed;
    public float Displaytime = 10f;
    public Text? mytxt;
    public float UpdateInterval = 0.5f;

    protected override void OnUpdate()
    {
        // Each frame closes a tenth of the gap: starting from 0, a 0.02 s frame gives 0.002.
        smoothed += (GameTime.UnscaledDelta - smoothed) * 0.1f;
        // Displaytime starts at 10, so with the default interval the first update already writes.
        if (Displaytime > UpdateInterval)
        {
            if (mytxt != null && smoothed > 0f) mytxt.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothed * 1000f, 1f / smoothed);
            Displaytime = 0f;
        }
        Displaytime += GameTime.Delta;
    }
}
