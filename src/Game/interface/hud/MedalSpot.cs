using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Hud;

/// <summary>
/// The medal spot of the results panel: a glow and a gold message while the finish shows a medal,
/// a muted emblem and a red message when it shows none (a lost race).
/// </summary>
public class MedalSpot : Component
{
    public SceneObject[] medals = [];
    public SceneObject? glow;
    public SceneObject? noMedal;
    public Text? message;
    public Color winColor = Color.white;
    public Color loseColor = Color.white;

    protected override void OnUpdate()
    {
        var won = false;
        foreach (var m in medals) won |= m.ActiveSelf;
        glow?.SetActive(won);
        noMedal?.SetActive(!won);
        if (message != null) message.color = won ? winColor : loseColor;
    }
}
