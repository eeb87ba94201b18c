/*
 * Turns a marked-up string into runs of uniform style in one left-to-right pass. Parse gathers
 * literal characters in a buffer; at a '<', TryTag splits what lies before the next '>' into a
 * closing flag, name and value, and Apply either changes the style state or rejects the tag. Bold
 * and italic are counters while colour and size have separate stacks, so tags of different kinds
 * may close in any order.
 */
using System.Globalization;
using System.Text;

namespace GravelComet.Engine.UI;

/// <summary>
/// Splits markup into styled spans. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#rrggbb[aa]&gt;,
/// &lt;size=n&gt; and their closing forms. Anything else — unknown tags, bad values, a closing tag
/// with nothing open — stays as literal text, so a player name with angle brackets shows as typed.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, Color baseColor, bool baseBold, bool baseItalic, int baseSize)
    {
        // Without a tag the whole text is one span (a race clock re-laid out every frame takes this way).
        if (!text.Contains('<', StringComparison.Ordinal))
            return text.Length == 0 ? new List<TextSpan>() : new List<TextSpan>(1) { new(text, baseColor, baseBold, baseItalic, baseSize) };
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        // Emits the buffered characters in the style now in force, so Apply must call it after
        // accepting a tag but before changing the state; the other way round, text before the tag
        // would take the new style. An empty buffer adds no span, as between adjacent tags.
        void Flush()
        {
            if (sb.Length == 0) return;
            var c = colors.Count > 0 ? colors.Peek() : baseColor;
            spans.Add(new TextSpan(sb.ToString(), c, baseBold || bold > 0, baseItalic || italic > 0, sizes.Count > 0 ? sizes.Peek() : baseSize));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && TryTag(text.AsSpan(i + 1, end - i - 1), out var closing, out var name, out var value))
                {
                    var applied = Apply(closing, name, value);
                    if (applied)
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // A rejected tag gives up only its '<' as text, and scanning resumes one character on.
            // In "<<b>x" the first try reads the name "<b" and fails, then the second '<' opens
            // bold.
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        bool Apply(bool closing, string name, string value)
        {
            switch (name)
            {
                case "b":
                    // Refusing a close at zero keeps the count from going negative, which would
                    // cancel a later opening tag.
                    if (value.Length > 0 || (closing && bold == 0)) return false;
                    Flush();
                    bold += closing ? -1 : 1;
                    return true;
                case "i":
                    if (value.Length > 0 || (closing && italic == 0)) return false;
                    Flush();
                    italic += closing ? -1 : 1;
                    return true;
                case "color":
                    if (closing)
                    {
                        if (colors.Count == 0 || value.Length > 0) return false;
                        Flush();
                        colors.Pop();
                        return true;
                    }
                    if (Color.Parse(value.Trim('"')) is not { } c) return false;
                    Flush();
                    // Alpha scales by the base colour's, not the enclosing tag's, so nesting
                    // doesn't compound: 0.5 over a base of 0.5 gives 0.25.
                    colors.Push(c with { a = c.a * baseColor.a });
                    return true;
                case "size":
                    if (closing)
                    {
                        if (sizes.Count == 0 || value.Length > 0) return false;
                        Flush();
                        sizes.Pop();
                        return true;
                    }
                    if (!int.TryParse(value.Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
                    Flush();
                    sizes.Push(s);
                    return true;
                default:
                    return false;
            }
        }
    }

    private static bool TryTag(ReadOnlySpan<char> inner, out bool closing, out string name, out string value)
    {
        closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        var eq = inner.IndexOf('=');
        var n = eq < 0 ? inner : inner[..eq];
        name = n.ToString().ToLowerInvariant();
        value = eq < 0 ? "" : inner[(eq + 1)..].ToString();
        // Without this, "<b=>" would look the same as "<b>" to Apply and open bold.
        if (!closing && eq >= 0 && value.Length == 0) return false;
        return name is "b" or "i" or "color" or "size";
    }
}
