using GravelComet.Engine.Rendering;

namespace GravelComet.Progress.Garage;

public partial class Store
{
    /// <summary>The try-out picker's result: a skin texture and its index, or no success.</summary>
    public struct SkinTryDataArg
    {
        public Texture2D? _texture;
        public int targetId;
        public bool isSuccess;
    }
}
