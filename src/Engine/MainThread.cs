namespace GravelComet.Engine;

/// <summary>The only way for other threads to reach the scene: actions run on the main thread during the next frame.</summary>
public static class MainThread
{
    public static void Post(Action action) => EngineHost.Current.Post(action);
}
