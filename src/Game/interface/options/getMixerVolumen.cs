using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Options;

/// <summary>A volume slider that starts at the mixer's current level of <see cref="groupName"/>.</summary>
public class getMixerVolumen : Component
{
    public string groupName = "";

    protected override void OnStart()
    {
        var mixer = changeSoundSettings.mixer ?? EngineHost.Current.Audio;
        if (GetComponent<Slider>() is { } slider && mixer.GetFloat(groupName, out var d)) slider.SetValueWithoutNotify(VolumeScale.ToSlider(d));
    }
}
