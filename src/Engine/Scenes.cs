/*
 * Forwards each member to the scene list of the host that is current at the moment of the call, so
 * nothing is stored here and a change of current host redirects later calls.
 */
namespace GravelComet.Engine;

/// <summary>Scene loading of the running host.</summary>
public static class Scenes
{
    private static SceneList List => EngineHost.Current.Scenes;

    public static int Count => List.Count;
    public static string ActiveName => List.ActiveName;
    public static int ActiveIndex => List.ActiveIndex;
    public static bool Load(int index) => List.Load(index);
    public static bool Load(string name) => List.Load(name);
    public static SceneLoadOperation? LoadAsync(int index) => List.LoadAsync(index);
    public static string? NameOf(int index) => List.NameOf(index);
    public static bool Exists(int index) => List.Exists(index);

    /// <summary>
    /// A handler stays on the list of the host that was current when it was added, so remove it
    /// while that host is still current.
    /// </summary>
    public static event Action<string, int>? sceneLoaded
    {
        add => List.sceneLoaded += value;
        remove => List.sceneLoaded -= value;
    }
}
