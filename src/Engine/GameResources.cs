namespace GravelComet.Engine;

/// <summary>Game resources of the running host loaded by name; absent ones come back null.</summary>
public static class GameResources
{
    private static ResourceTable Table => EngineHost.Current.Resources;

    public static T? Load<T>(string name) where T : class => Table.Load<T>(name);

    /// <summary>A text resource such as a route points text, or null when absent.</summary>
    public static string? LoadText(string name) => Table.Load<string>(name);

    public static Template? LoadTemplate(string name) => Table.Load<Template>(name);
}
