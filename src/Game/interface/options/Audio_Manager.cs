/*
 * Reads the stored status at start and flips it on a button press; both paths go through Apply,
 * which keeps the flag, master volume and button sprite in step.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Interface.Options;

/// <summary>The master mute button: "Audio_Status" 1 plays sound, anything else silences everything.</summary>
public class Audio_Manager : Component
{
    public bool Audio_Enabled;
    public Image? Image_Button;
    public Sprite? Audio_ON;
    public Sprite? Audio_OFF;

    protected override void OnStart() => Apply(Settings.GetInt(ProgressKeys.Audio_Status, ProgressKeys.Audio_StatusDefault) == 1);

    public void Switch_Audio_Status()
    {
        // Must come before the store below, which writes the flag that Apply has just flipped.
        Apply(!Audio_Enabled);
        Settings.SetInt(ProgressKeys.Audio_Status, Audio_Enabled ? 1 : 0);
        Settings.Save();
    }

    private void Apply(bool on)
    {
        Audio_Enabled = on;
        EngineHost.Current.Audio.MasterVolume = on ? 1f : 0f;
        if (Image_Button != null) Image_Button.sprite = on ? Audio_ON : Audio_OFF;
    }
}
