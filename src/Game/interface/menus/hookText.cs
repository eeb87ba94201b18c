/*
 * Copies the source's string into the Text on the same object at start and on every update,
 * writing only when they differ and skipping while either is missing.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>A text that mirrors another text.</summary>
public class hookText : Component
{
    public Text? sourceText;
    public Text? thisText;

    protected override void OnStart()
    {
        thisText = GetComponent<Text>();
        Copy();
    }

    protected override void OnUpdate() => Copy();

    private void Copy()
    {
        if (thisText != null && sourceText != null && thisText.text != sourceText.text) thisText.text = sourceText.text;
    }
}
