using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;

namespace GravelComet.Race;

public partial class GameManager
{
    // ---- operations bound to the interface -----------------------------------------------------

    public void sethorizontal(float h) => PlayerCar.horizontalS = h;

    public void setvertical(float v)
    {
        PlayerCar.verticalS = v;
        Brake = v < 0f;
    }

    /// <summary>Three-position throttle slider: 0 reverse, 1 idle, 2 forward.</summary>
    public void setVerticalSlider(float val)
    {
        switch ((int)MathF.Round(val, MidpointRounding.ToEven))
        {
            case 0: PlayerCar.verticalS = -1f; break;
            case 1: PlayerCar.verticalS = 0f; break;
            case 2: PlayerCar.verticalS = 1f; break;
        }
    }

    public void UpdateControls() => DefaultControlsPanel?.SetActive(DefaultControls);

    /// <summary>Shows or hides the wrong-way banner, touching it only when its state changes.</summary>
    public void GoingWrongWay(bool a)
    {
        if (WrongWayText == null || WrongWayText.ActiveSelf == a) return;
        WrongWayText.SetActive(a);
        var text = WrongWayText.GetComponentInChildren<Text>(true);
        if (text != null) text.text = ChinesizeManager.Pick("方向错误", "Wrong Way!");
    }

    public void pause(SceneObject ps)
    {
        if (GameTime.Scale > 0f)
        {
            GameTime.Scale = 0f;
            ps.SetActive(true);
        }
        else
        {
            GameTime.Scale = 1f;
            ps.SetActive(false);
        }
    }

    public void muteF() => mute = !mute;

    /// <summary>The engine's quality level := the largest whole number not above <paramref name="q"/>.</summary>
    public void setquality(float q) => QualitySettings.SetQualityLevel((int)MathF.Floor(q));

    /// <summary>The quality is fixed on the desktop; the button stays bound and does nothing.</summary>
    public void setautoquality(bool b) { }

    public void moregames() => FunctionsUI.OpenMoreGames();

    public void restart()
    {
        level = Scenes.ActiveName;
        levelnum = Scenes.ActiveIndex;
        Scenes.Load(levelnum);
    }
}
