/*
 * Splits a string with inline style tags into runs that each carry one style, which TextLayout
 * then measures and places. Parse scans for '<', has Classify name the tag, and lets TryColor or
 * TrySize check its argument. Text collects in a buffer that is flushed as a run with the old
 * style just before an accepted tag changes it. Bold, italic, colour and size are tracked
 * separately, so tags of different kinds may overlap without nesting properly.
 */
using System.Globalization;
using System.Text;

namespace Zorvex.Platform.Ui.Text;

/// <summary>One stretch of text drawn in one style.</summary>
public readonly record struct TextRun(ReadOnlyMemory<char> text, Color? color, bool bold, bool italic, float sizeScale, float? absoluteSize);

/// <summary>
/// Reads the rich-text tags color, b, i and size; the tags are not drawn. Anything that is not one of
/// these tags, well formed, stays literal text (a stray "&lt;" included).
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        Parse(text, rich, runs);
        return runs;
    }

    /// <summary>
    /// Empties the caller's list before filling it, so one list can be reused between calls. Null
    /// or empty text leaves it with no runs.
    /// </summary>
    public static void Parse(string text, bool rich, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (!rich || text.IndexOf('<') < 0)
        {
            into.Add(new TextRun(text.AsMemory(), null, false, false, 1f, null));
            return;
        }
        // Stacks let a closing tag return to the enclosing colour or size. Bold and italic need
        // only a depth: in "<b>a<b>b</b>c</b>" the c is still bold.
        var colors = new Stack<Color>();
        var sizes = new Stack<(float scale, float? abs)>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            // Tags with no text between them, such as "<b><i>", add no empty run.
            if (sb.Length == 0) return;
            var (scale, abs) = sizes.Count > 0 ? sizes.Peek() : (1f, (float?)null);
            into.Add(new TextRun(sb.ToString().AsMemory(), colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, scale, abs));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                // Another '<' before the next '>' makes this one literal: in "a < <b>x</b>" the
                // first '<' is kept as text and the second still opens bold.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var kind = Classify(tag, out var arg);
                    // Each check stands before the call that changes the style, because that call
                    // also flushes. A closing tag with nothing open, or a bad argument, thus
                    // neither splits the run nor alters the style.
                    bool applied = kind switch
                    {
                        Tag.Bold => Change(ref bold, +1),
                        Tag.BoldEnd => bold > 0 && Change(ref bold, -1),
                        Tag.Italic => Change(ref italic, +1),
                        Tag.ItalicEnd => italic > 0 && Change(ref italic, -1),
                        Tag.Color => TryColor(arg, out var c) && Push(colors, c),
                        Tag.ColorEnd => colors.Count > 0 && Pop(colors),
                        Tag.Size => TrySize(arg, sizes, out var s) && Push(sizes, s),
                        Tag.SizeEnd => sizes.Count > 0 && Pop(sizes),
                        _ => false,
                    };
                    if (applied)
                    {
                        i = close + 1;
                        continue;
                    }
                }
                // Only the '<' is taken here; the rest of a rejected tag is read as ordinary
                // characters on later passes.
                sb.Append(ch);
                i++;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        // Emits the text after the last applied tag. A tag left open simply holds to the end.
        Flush();

        // Each flushes what came before with the style it had, then changes the style.
        bool Change(ref int counter, int by) { Flush(); counter += by; return true; }
        bool Push<T>(Stack<T> stack, T v) { Flush(); stack.Push(v); return true; }
        bool Pop<T>(Stack<T> stack) { Flush(); stack.Pop(); return true; }
    }

    /// <summary>The text as drawn: without the tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.text.Span);
        return sb.ToString();
    }

    enum Tag { None, Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd }

    static Tag Classify(ReadOnlySpan<char> tag, out string arg)
    {
        arg = "";
        var t = tag.Trim();
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (t.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Tag.BoldEnd;
        if (t.Equals("i", StringComparison.OrdinalIgnoreCase)) return Tag.Italic;
        if (t.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Tag.ItalicEnd;
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) return Tag.ColorEnd;
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) return Tag.SizeEnd;
        int eq = t.IndexOf('=');
        // Rejects both a missing '=' and an empty name, as in "=red".
        if (eq <= 0) return Tag.None;
        var name = t[..eq].Trim();
        arg = t[(eq + 1)..].Trim().Trim('"').Trim('\'').ToString();
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Tag.Color;
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Tag.Size;
        return Tag.None;
    }

    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f), ["grey"] = Color.gray, ["gray"] = Color.gray,
    };

    static bool TryColor(string arg, out Color c)
    {
        if (Named.TryGetValue(arg, out c)) return true;
        if (arg.Length == 4 && arg[0] == '#')
        {
            // #RGB shorthand
            var expanded = "#" + string.Concat(arg[1..].Select(ch => new string(ch, 2)));
            // Doubles each digit, so "#f80" is parsed as "#ff8800".
            return Color.TryParseHtml(expanded, out c);
        }
        return arg.StartsWith('#') && Color.TryParseHtml(arg, out c);
    }

    /// <summary>
    /// A percentage multiplies the enclosing size: 50% inside 200% gives scale 1, and 50% inside
    /// size 20 gives an absolute 10. A plain or "px" number ignores the enclosing size.
    /// </summary>
    static bool TrySize(string arg, Stack<(float scale, float? abs)> sizes, out (float scale, float? abs) size)
    {
        size = default;
        var inv = CultureInfo.InvariantCulture;
        if (arg.EndsWith('%'))
        {
            // NaN passes the "<= 0" test, so finiteness is checked as well. The invariant culture
            // keeps "1.5" readable whatever the user's decimal separator.
            if (!float.TryParse(arg[..^1], NumberStyles.Float, inv, out float pct) || pct <= 0 || !float.IsFinite(pct)) return false;
            var outer = sizes.Count > 0 ? sizes.Peek() : (1f, (float?)null);
            size = (outer.Item1 * pct / 100f, outer.Item2 * pct / 100f);
            return true;
        }
        var num = arg.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? arg[..^2] : arg;
        if (!float.TryParse(num, NumberStyles.Float, inv, out float abs) || abs <= 0 || !float.IsFinite(abs)) return false;
        size = (1f, abs);
        return true;
    }
}
