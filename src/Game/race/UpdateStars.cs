using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Race;

/// <summary>A finishing position as a number and up to three stars.</summary>
public class UpdateStars : Component
{
    public Sprite? ActiveSprite;
    public Sprite? InactiveSprite;

    /// <summary>The first child's text shows the position; of the second child's children, three light up for first place, two for second, one for third.</summary>
    public void SetStars(int position)
    {
        if (Transform.childCount < 2) return;
        var label = Transform.GetChild(0).Object.GetComponent<Text>();
        if (label != null) label.text = position.ToString(CultureInfo.InvariantCulture);
        var lit = position switch { 1 => 3, 2 => 2, 3 => 1, _ => 0 };
        var stars = Transform.GetChild(1);
        for (var i = 0; i < stars.childCount; i++)
        {
            var img = stars.GetChild(i).Object.GetComponent<Image>();
            if (img != null) img.sprite = i < lit ? ActiveSprite : InactiveSprite;
        }
    }
}
