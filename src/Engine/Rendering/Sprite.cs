using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>A rectangle of a texture drawn by UI images; <see cref="border"/> (left, bottom, right, top pixels) enables 9-slicing.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null, Vector4 border = default)
    {
        this.texture = texture;
        this.name = name ?? texture.name;
        rect = new Vector4(0, 0, texture.width, texture.height);
        this.border = border;
    }

    public string name { get; }
    public Texture2D texture { get; }
    /// <summary>x, y, width, height in texture pixels (y from the bottom).</summary>
    public Vector4 rect { get; init; }
    public Vector4 border { get; }
    public Vector2 pivot { get; init; } = new(0.5f, 0.5f);
}
