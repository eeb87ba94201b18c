namespace GravelComet.Content;

/// <summary>Marker for the content assembly.</summary>
public static class ContentAssembly
{
    public static System.Reflection.Assembly Get() => typeof(ContentAssembly).Assembly;
}
