using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// Moves the colours of vertex-coloured meshes into a small palette texture (each vertex's uv
/// points at its colour's cell) and leaves the vertex colours white, free for baked shadows to
/// darken: the deformation's shading writes shadow tints into the vertex colours.
/// </summary>
public static class PaletteAtlas
{
    private const int Cells = 16;

    public static Texture2D Bake(string name, params Mesh[] meshes)
    {
        var texture = new Texture2D(Cells, Cells, name) { pointFilter = true, repeat = false };
        var index = new Dictionary<Color32, int>();
        foreach (var mesh in meshes)
        {
            var colors = mesh.Colors;
            var uv = new Vector2[mesh.vertexCount];
            for (var i = 0; i < uv.Length; i++)
            {
                var c = i < colors.Length ? colors[i] with { a = 255 } : Color32.White;
                if (!index.TryGetValue(c, out var cell))
                {
                    if (index.Count == Cells * Cells) throw new InvalidOperationException($"{name}: more than {Cells * Cells} colours");
                    cell = index.Count;
                    index.Add(c, cell);
                    texture.SetPixel(cell % Cells, cell / Cells, c);
                }
                uv[i] = new Vector2((cell % Cells + 0.5f) / Cells, (cell / Cells + 0.5f) / Cells);
            }
            mesh.UV = uv;
            mesh.Colors = Enumerable.Repeat(Color32.White, mesh.vertexCount).ToArray();
        }
        texture.Apply();
        return texture;
    }
}
