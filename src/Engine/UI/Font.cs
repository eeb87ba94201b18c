namespace GravelComet.Engine.UI;

/// <summary>
/// A font known by name. The window backend draws it from "&lt;name&gt;.ttf" in its font folder and
/// falls back to the shipped default font (Latin and CJK) for names it has no file for.
/// </summary>
public sealed class Font
{
    public const string DefaultName = "Default";

    public Font(string name) => this.name = name;

    public string name { get; }

    public static Font Default { get; } = new(DefaultName);

    public override string ToString() => name;
}
