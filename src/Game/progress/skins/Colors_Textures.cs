using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Progress.Skins;

/// <summary>The scene's skins: the driver textures and the kart textures; a skin is an index into one list.</summary>
public class Colors_Textures : Component
{
    public List<Texture2D> Tex_Player = new();
    public List<Texture2D> Col_ATV = new();

    /// <summary>The main camera's skins, as the store and the karts find them.</summary>
    public static Colors_Textures? OnMainCamera() => Camera.main?.GetComponent<Colors_Textures>();
}
