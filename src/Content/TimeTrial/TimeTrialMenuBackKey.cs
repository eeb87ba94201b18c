using GravelComet.Engine;
using GravelComet.Interface.Menus;
using GravelComet.Online;

namespace GravelComet.Content.TimeTrial;

/// <summary>The back key on the time-trial menu: to the main menu, as its home button.</summary>
public sealed class TimeTrialMenuBackKey : Component
{
    public TimeTrialMenu? menu { get; set; }
    private readonly BackKey key = new();

    protected override void OnUpdate()
    {
        if (!key.Pressed() || menu == null || DialogKeys.OwnsBackKey) return;
        if (MessageBox.Instance is { } box && box.Object.ActiveSelf) return;
        menu.Main();
    }
}
