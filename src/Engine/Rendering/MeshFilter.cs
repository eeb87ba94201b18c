namespace GravelComet.Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private bool ownsCopy;

    /// <summary>The mesh as assigned; edits reach every object that shares it.</summary>
    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            ownsCopy = false;
        }
    }

    /// <summary>This object's own mesh: the shared mesh is copied on first access, so edits stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared != null && !ownsCopy)
            {
                shared = shared.Clone();
                ownsCopy = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsCopy = value != null;
        }
    }
}
