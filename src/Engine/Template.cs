using System.Numerics;

namespace GravelComet.Engine;

/// <summary>
/// A named recipe that builds a fresh object tree (the engine's object template). The tree is
/// built first and woken as a whole, so builders can set fields before any OnCreate runs. The new
/// root is named after the template with "(Clone)" appended.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var host = EngineHost.Current;
        host.Objects.BeginBuild();
        SceneObject root;
        try
        {
            root = build();
            root.Name = Name + "(Clone)";
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            host.Objects.EndBuild();
        }
        return root;
    }

    public override string ToString() => Name;
}
