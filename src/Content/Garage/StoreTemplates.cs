/*
 * Makes the store's icons and the rewarded video overlay available by name in a ResourceTable. The
 * icons sit in one static table of lazy sprites, so hosts that call Register share the same
 * sprites.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Platform;

namespace GravelComet.Content.Garage;

/// <summary>The store's pictures and the rewarded video overlay template, registered on a host's resources.</summary>
public static class StoreTemplates
{
    /// <summary>
    /// ToArray fixes one Lazy per icon; a bare Select would create new ones on each pass. The
    /// thread mode lets one thread draw while others wait for its result.
    /// </summary>
    private static readonly (string name, Lazy<Sprite> sprite)[] art = new (string, Func<Sprite>)[]
    {
        ("Icon_Previous", StoreArt.Previous), ("Icon_Video", StoreArt.Video), ("Icon_Gift", StoreArt.Gift), ("Icon_Calendar", StoreArt.Calendar),
        ("Icon_Plus", StoreArt.Plus), ("Icon_Check", StoreArt.Check), ("Icon_Close", StoreArt.Close), ("Icon_Lock", StoreArt.Lock),
        ("Icon_Kart", StoreArt.Kart), ("Icon_Helmet", StoreArt.Helmet), ("Icon_Grid", StoreArt.Grid), ("Icon_Globe", StoreArt.Globe),
        ("Icon_Sparkle", StoreArt.Sparkle),
    }.Select(a => (a.Item1, new Lazy<Sprite>(a.Item2, LazyThreadSafetyMode.ExecutionAndPublication))).ToArray();

    public static IEnumerable<string> SpriteNames => art.Select(a => a.name);

    public static void Register(ResourceTable resources)
    {
        // The lambda defers sprite.Value, so registering draws nothing.
        foreach (var (name, sprite) in art) resources.RegisterLazy(name, () => sprite.Value);
        resources.RegisterTemplate(new Template(ChannelManager.RewardedVideoTemplate, RewardedVideoBuilder.Build));
    }
}
