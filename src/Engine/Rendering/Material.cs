namespace GravelComet.Engine.Rendering;

/// <summary>
/// How a surface is drawn by the world shader: texture × vertex colour × <see cref="color"/>, lit by
/// the sun and ambient light unless <see cref="unlit"/>. Render queue 2000 is opaque; 3000 and
/// above (transparent) is drawn after the opaque geometry, far to near, without depth writes.
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy with the same settings (its own object, so edits do not reach the original).</summary>
    public Material(Material source)
    {
        name = source.name;
        mainTexture = source.mainTexture;
        color = source.color;
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
    }

    public string name { get; set; }
    public Texture2D? mainTexture { get; set; }
    public Color color { get; set; } = Color.white;
    public int renderQueue { get; set; } = OpaqueQueue;
    /// <summary>Draws both faces (leaves, flags, billboards).</summary>
    public bool doubleSided { get; set; }
    /// <summary>Ignores lighting (glowing signs, effects); fog still applies.</summary>
    public bool unlit { get; set; }

    public bool transparent
    {
        get => renderQueue >= 2500;
        set => renderQueue = value ? TransparentQueue : OpaqueQueue;
    }
}
