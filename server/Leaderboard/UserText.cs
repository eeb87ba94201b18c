using System.Globalization;

namespace GravelComet.Leaderboard;

/// <summary>
/// What a posted user text may hold. The board shows it to everyone, so text that would hide or
/// disguise a name is refused: control characters (NUL is also a PostgreSQL error), bidirectional
/// overrides and isolates, and a name that is blank or made only of invisible characters.
/// </summary>
public static class UserText
{
    public const int MaxLength = 100;
    public const string Separator = "--";

    /// <summary>Null when the text may be stored, else why not.</summary>
    public static string? Problem(string text)
    {
        if (text.Length == 0 || text.Length > MaxLength) return $"user must have 1 to {MaxLength} characters";
        foreach (var c in text)
        {
            if (char.IsControl(c)) return "user must not hold control characters";
            if (IsBidiControl(c)) return "user must not hold direction overrides";
        }
        var at = text.IndexOf(Separator, StringComparison.Ordinal);
        var name = at < 0 ? text : text[(at + Separator.Length)..];
        if (!name.Any(Visible)) return "user must hold a visible name";
        return null;
    }

    private static bool IsBidiControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    private static bool Visible(char c) =>
        !char.IsWhiteSpace(c) && CharUnicodeInfo.GetUnicodeCategory(c) is not UnicodeCategory.Format;
}
