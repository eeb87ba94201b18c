using GravelComet.Engine;
using GravelComet.Multiplayer;

namespace GravelComet.Progress;

/// <summary>
/// The garage store. Its statics carry the race request that the menus set before they load the
/// store scene: whether a level is chosen, which one, and how the store opens on arrival.
/// </summary>
public class Store : ByteUtils
{
    /// <summary>A level is chosen; the store offers its race button.</summary>
    public static bool PlayReady;
    /// <summary>Build index of the chosen level.</summary>
    public static int LevelToLoad;
    /// <summary>Open a mode menu panel at once on arrival.</summary>
    public static bool openStoreInmediatelly;
    public static bool skipStore;

    static Store() => StaticState.Register(() =>
    {
        PlayReady = false;
        LevelToLoad = 0;
        openStoreInmediatelly = false;
        skipStore = false;
    });
}
