using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Rewards;

namespace GravelComet.Content.Garage;

/// <summary>Colours a daily-reward day tile by its state: teal with a tick when collected, amber when ready, slate when locked.</summary>
public sealed class DayTileFace : Component
{
    public DailyRewardButton? day { get; set; }
    public Image? face { get; set; }
    public SceneObject? tick { get; set; }
    public SceneObject? lockIcon { get; set; }

    protected override void OnUpdate()
    {
        if (day == null || face == null) return;
        face.color = day.state switch
        {
            DailyRewardButton.DayState.Collected => RaceUiPalette.Teal,
            DailyRewardButton.DayState.Unlocked => RaceUiPalette.Amber,
            _ => RaceUiPalette.Slate,
        };
        tick?.SetActive(day.state == DailyRewardButton.DayState.Collected);
        lockIcon?.SetActive(day.state == DailyRewardButton.DayState.Locked);
    }
}
