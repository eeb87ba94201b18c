using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Language;

/// <summary>Gives every active text of the loaded scenes the font <see cref="F"/>, a quarter larger, when enabled.</summary>
public class Assign_Font : Component
{
    public Font? F;
    /// <summary>The texts found at the last enable.</summary>
    public Text[] Objs = [];
    /// <summary>The last size set.</summary>
    public int CurrentSize;

    protected override void OnEnable()
    {
        if (F == null) return;
        Objs = SceneObject.FindObjectsOfType<Text>();
        foreach (var text in Objs)
        {
            if (text.font.name != F.name)
            {
                text.font = F;
                CurrentSize = text.fontSize + (int)(text.fontSize * 0.25f);
                text.fontSize = CurrentSize;
            }
            EngineLog.Info("Done");
        }
    }
}
