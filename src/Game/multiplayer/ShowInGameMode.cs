using GravelComet.Engine.UI.Panels;
using GravelComet.Progress.Garage;

namespace GravelComet.Multiplayer;

/// <summary>Shows its object only while the garage store is in one game mode; checked again each time its panel opens.</summary>
public class ShowInGameMode : ByteUtils
{
    public Store.GameMode gameMode;

    protected override void OnStart()
    {
        var panel = Object.GetComponentInParent<Panel>();
        panel?.onOpen.AddListener(_ => check());
        check();
    }

    public void check() => Object.SetActive(gameMode == Store.gameMode);
}
