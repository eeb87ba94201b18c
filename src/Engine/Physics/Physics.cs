/*
 * Gives static access to the physics world of the current host and keeps no state of its own
 * beyond constants. Each call looks the world up through EngineHost.Current, so a host has to be
 * in place first. The ray cast overloads differ only in how they take the ray and what they hand
 * back; they end in the world's Raycast or RaycastAll.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Physics;

/// <summary>Ray casts and world settings of the running host's physics.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);
    /// <summary>
    /// All 32 bits set, so layer 2 is included; the default mask is ~4, which is -5, with only bit
    /// 2 clear.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Read anew on each use, so settings and queries go to whichever host is current at that
    /// moment.
    /// </summary>
    private static PhysicsWorld World => EngineHost.Current.Physics;

    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts report triggers unless told otherwise (on at start).</summary>
    public static bool queriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, maxDistance, layerMask, triggers, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.origin, ray.direction, maxDistance, layerMask, triggers, out hit);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// The flag is inverted because the matrix stores which layers do collide. Ignoring 3 and 5
    /// clears bit 5 of row 3 and bit 3 of row 5, so argument order does not matter. A layer outside
    /// 0..31 throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.SetCollides(layer1, layer2, !ignore);

    /// <summary>
    /// Unlike the setter, the lookup wraps layers with &amp; 31 instead of throwing, so 33 is read
    /// as layer 1.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collides(layer1, layer2);
}
