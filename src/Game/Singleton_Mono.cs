using GravelComet.Engine;

namespace GravelComet;

/// <summary>
/// Base of one-instance scene components: the first one created becomes <see cref="Instance"/>;
/// any later one destroys its whole object when created.
/// </summary>
public abstract class Singleton_Mono<T> : Component where T : Singleton_Mono<T>
{
    protected static T? instance;

    static Singleton_Mono() => StaticState.Register(() => instance = null);

    /// <summary>The live instance, or null; never creates one.</summary>
    public static T? Instance => instance;

    public static bool IsIntialized => instance != null;

    protected override void OnCreate()
    {
        if (instance != null)
        {
            SceneObject.Destroy(Object);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
