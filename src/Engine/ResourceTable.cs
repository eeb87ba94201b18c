namespace GravelComet.Engine;

/// <summary>
/// Resources of a host by name: object templates, text resources, textures, clips, fonts.
/// Entries may be registered as factories that run on first load.
/// </summary>
public sealed class ResourceTable
{
    private readonly Dictionary<(Type, string), Func<object?>> factories = new();
    private readonly Dictionary<(Type, string), object?> loaded = new();

    public void Register<T>(string name, T value) where T : class
    {
        loaded[(typeof(T), name)] = value;
        factories.Remove((typeof(T), name));
    }

    public void RegisterLazy<T>(string name, Func<T?> factory) where T : class
    {
        loaded.Remove((typeof(T), name));
        factories[(typeof(T), name)] = factory;
    }

    public void RegisterTemplate(Template template) => Register(template.Name, template);

    public bool Has<T>(string name) where T : class => loaded.ContainsKey((typeof(T), name)) || factories.ContainsKey((typeof(T), name));

    /// <summary>The resource, or null when no resource of that kind has the name.</summary>
    public T? Load<T>(string name) where T : class
    {
        var key = (typeof(T), name);
        if (loaded.TryGetValue(key, out var v)) return v as T;
        if (!factories.Remove(key, out var f)) return null;
        var value = f() as T;
        loaded[key] = value;
        return value;
    }

    public IEnumerable<string> Names<T>() =>
        loaded.Keys.Concat(factories.Keys).Where(k => k.Item1 == typeof(T)).Select(k => k.Item2).Distinct();
}
