namespace GravelComet.Engine;

/// <summary>
/// The build list (index → scene) and the loaded scene of a host. Loading replaces every object not
/// kept across scenes. A load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneList
{
    private readonly EngineHost host;
    private readonly List<SceneDefinition> build = new();
    private readonly List<SceneLoadOperation> pendingAsync = new();
    private int? pendingLoad;

    internal SceneList(EngineHost host) => this.host = host;

    public int Count => build.Count;
    public string ActiveName { get; private set; } = "";
    public int ActiveIndex { get; private set; } = -1;
    /// <summary>Raised after a scene's objects are built and woken: (name, build index).</summary>
    public event Action<string, int>? sceneLoaded;

    public void Add(SceneDefinition scene) => build.Add(scene);

    public void Set(int index, SceneDefinition scene)
    {
        while (build.Count <= index) build.Add(new SceneDefinition($"Empty{build.Count}", () => { }));
        build[index] = scene;
    }

    public string? NameOf(int index) => index >= 0 && index < build.Count ? build[index].Name : null;

    public int IndexOf(string name) => build.FindIndex(s => s.Name == name);

    public bool Exists(int index) => index >= 0 && index < build.Count;

    /// <summary>Loads a scene by build index; an unknown index is logged and refused.</summary>
    public bool Load(int index)
    {
        if (!Exists(index))
        {
            EngineLog.Error($"scene {index} is not in the build list ({Count} scenes)");
            return false;
        }
        if (host.InFrame) pendingLoad = index;
        else LoadNow(index);
        return true;
    }

    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            EngineLog.Error($"scene \"{name}\" is not in the build list");
            return false;
        }
        return Load(index);
    }

    /// <summary>Starts an asynchronous load; null (and a log line) for an unknown index.</summary>
    public SceneLoadOperation? LoadAsync(int index)
    {
        if (!Exists(index))
        {
            EngineLog.Error($"scene {index} is not in the build list ({Count} scenes)");
            return null;
        }
        var op = new SceneLoadOperation(index);
        pendingAsync.Add(op);
        return op;
    }

    /// <summary>End of frame: advance asynchronous loads and perform a requested load.</summary>
    internal void FinishFrame()
    {
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            if (op.progress < 0.9f)
            {
                op.progress = MathF.Min(0.9f, op.progress + 0.45f);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            pendingAsync.RemoveAt(i);
            // Later loads supersede earlier ones the way they would on the device.
            foreach (var other in pendingAsync) other.progress = MathF.Min(other.progress, 0.9f);
            LoadNow(op.BuildIndex);
            op.Complete();
            return;
        }
        if (pendingLoad is int index)
        {
            pendingLoad = null;
            LoadNow(index);
        }
    }

    private void LoadNow(int index)
    {
        var def = build[index];
        host.Objects.UnloadScene();
        ActiveIndex = index;
        ActiveName = def.Name;
        host.Objects.BeginBuild();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            EngineLog.Error($"scene \"{def.Name}\" failed to build: {e}");
        }
        finally
        {
            host.Objects.EndBuild();
        }
        EngineLog.Info($"scene loaded: {def.Name} ({index})");
        sceneLoaded?.Invoke(def.Name, index);
    }
}
