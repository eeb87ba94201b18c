namespace GravelComet.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.fillAmount"/> of the image is drawn, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
