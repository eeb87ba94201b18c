namespace GravelComet.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over the next frames and stays there until
/// <see cref="allowSceneActivation"/> is true; the scene is then built at the end of a frame and
/// progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
