/*
 * Restyles a text passed in by the caller, changing only what it finds: a missing font, outline or
 * shadow is skipped and the rest still applies.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Hud;

/// <summary>The look of the race's big display texts (position, progress, clock).</summary>
public class NewFonts : Component
{
    public const string GameplayFontName = "Share-Regular";
    public const int GameplayFontSize = 100;

    public static void gameplayFont(Text text)
    {
        var font = GameResources.Load<Font>(GameplayFontName);
        if (font != null) text.font = font;
        else EngineLog.Warning($"no font resource \"{GameplayFontName}\"");
        text.fontSize = GameplayFontSize;
        var outline = text.GetComponent<Outline>();
        if (outline != null)
        {
            outline.effectColor = Color.black;
            outline.useGraphicAlpha = true;
        }
        // Outline counts as a Shadow here, so it is filtered out to reach the plain drop shadow.
        var shadow = text.GetComponents<Shadow>().FirstOrDefault(s => s is not Outline);
        if (shadow != null) shadow.effectColor = Color.black;
        // Alpha 200 of 255 leaves the white about 78 % opaque.
        text.color = Color.FromBytes(255, 255, 255, 200);
    }
}
