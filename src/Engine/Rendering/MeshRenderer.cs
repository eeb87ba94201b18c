namespace GravelComet.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object, submesh i with material i
/// (the last material for submeshes beyond the list).
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] list = Array.Empty<Material>();
    private bool ownsCopies;

    public bool castShadows { get; set; } = true;

    /// <summary>The materials as assigned; edits reach every renderer that shares them.</summary>
    public Material[] sharedMaterials
    {
        get => list;
        set
        {
            list = value ?? Array.Empty<Material>();
            ownsCopies = false;
        }
    }

    public Material? sharedMaterial
    {
        get => list.Length > 0 ? list[0] : null;
        set => sharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>This renderer's own materials: copied from the shared ones on first access.</summary>
    public Material[] materials
    {
        get
        {
            if (!ownsCopies)
            {
                list = list.Select(m => new Material(m)).ToArray();
                ownsCopies = true;
            }
            return list;
        }
        set
        {
            list = value ?? Array.Empty<Material>();
            ownsCopies = true;
        }
    }

    /// <summary>This renderer's own first material (copied on first access).</summary>
    public Material? material
    {
        get
        {
            var m = materials;
            return m.Length > 0 ? m[0] : null;
        }
        set => materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    public Material? MaterialFor(int submesh) => list.Length == 0 ? null : list[Math.Min(submesh, list.Length - 1)];

    /// <summary>The world-space box around the drawn mesh; empty at the object's position without a mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return mesh.bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
