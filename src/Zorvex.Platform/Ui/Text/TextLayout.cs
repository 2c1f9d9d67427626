namespace Zorvex.Platform.Ui.Text;

/// <summary>Glyph advances and line metrics of the font a label is drawn with.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one code point at a font size, in the label's units.</summary>
    float Advance(int codepoint, float size, bool bold);
    float LineHeight(float size);
}

/// <summary>
/// Widths by character class: used headless, and by the window until its fonts are loaded, so that
/// measuring and wrapping run through the same code everywhere.
/// </summary>
public sealed class ApproximateMetrics : IFontMetrics
{
    public float Advance(int cp, float size, bool bold)
    {
        float em = cp switch
        {
            ' ' => 0.28f,
            '\t' => 1.12f,
            'i' or 'l' or 'j' or 't' or 'f' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or '(' or ')' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            _ when Script.IsWide(cp) => 1.0f,
            _ => 0.55f,
        };
        return em * size * (bold ? 1.05f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
}

public static class TextMetrics
{
    /// <summary>The metrics labels lay out with; the window puts its fonts' metrics here.</summary>
    public static IFontMetrics Current { get; set; } = new ApproximateMetrics();
}

/// <summary>Which font family a code point is drawn with.</summary>
public enum ScriptKind { Latin, Cyrillic, Chinese, Japanese, Korean }

public static class Script
{
    public static ScriptKind Of(int cp) => cp switch
    {
        >= 0x0400 and <= 0x052F => ScriptKind.Cyrillic,
        >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F => ScriptKind.Japanese,
        >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF => ScriptKind.Korean,
        >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
            or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF65 => ScriptKind.Chinese,
        _ => ScriptKind.Latin,
    };

    /// <summary>Ideographs, kana and hangul: a full em wide, and a line may break between any two.</summary>
    public static bool IsWide(int cp) => Of(cp) is ScriptKind.Chinese or ScriptKind.Japanese or ScriptKind.Korean;
}

/// <summary>One placed glyph: its pen position from the top-left of the text block, y downward.</summary>
public struct PlacedGlyph
{
    public int codepoint;
    public float x, baseline, size, advance;
    public Color? color;
    public bool bold, italic;
    public int line;
}

/// <summary>
/// Lays runs of text out in lines: breaks at spaces, between wide characters and at '\n'; a word longer
/// than the line is broken between characters. Results live in reused buffers.
/// </summary>
public sealed class TextLayout
{
    public readonly List<PlacedGlyph> glyphs = new();
    public readonly List<float> lineWidths = new();
    public readonly List<float> lineHeights = new();
    public float width, height;

    public int LineCount => lineWidths.Count;

    public void Build(List<TextRun> runs, float fontSize, float maxWidth, bool wrap, IFontMetrics metrics, float lineSpacing = 0f)
    {
        glyphs.Clear();
        lineWidths.Clear();
        lineHeights.Clear();
        width = height = 0;
        float limit = wrap && maxWidth > 0 ? maxWidth : float.PositiveInfinity;

        float x = 0;
        int line = 0;
        int lineStart = 0;          // index in glyphs of the current line's first glyph
        int breakAt = -1;           // index of the glyph after which the line may break
        float lineMax = 0;          // largest size on the line

        foreach (var run in runs)
        {
            float size = run.absoluteSize ?? fontSize * run.sizeScale;
            var s = run.text.Span;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    cp = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    EndLine(glyphs.Count, lineMax > 0 ? lineMax : size);
                    continue;
                }
                float adv = metrics.Advance(cp, size, run.bold);
                if (x + adv > limit && glyphs.Count > lineStart && cp != ' ')
                {
                    if (breakAt >= lineStart) WrapAfter(breakAt);
                    else EndLine(glyphs.Count, lineMax);
                    if (x + adv > limit && glyphs.Count > lineStart) EndLine(glyphs.Count, lineMax);
                }
                bool wide = Script.IsWide(cp);
                if (wide && glyphs.Count > lineStart) breakAt = glyphs.Count - 1;
                glyphs.Add(new PlacedGlyph { codepoint = cp, x = x, size = size, advance = adv, color = run.color, bold = run.bold, italic = run.italic, line = line });
                if (size > lineMax) lineMax = size;
                x += adv;
                if (cp == ' ' || wide) breakAt = glyphs.Count - 1;
            }
        }
        EndLine(glyphs.Count, lineMax > 0 ? lineMax : fontSize, last: true);

        // Baselines, top down.
        float y = 0;
        for (int l = 0; l < lineHeights.Count; l++)
        {
            float lh = metrics.LineHeight(lineHeights[l]) + (l > 0 ? lineSpacing : 0);
            lineHeights[l] = lh;
            y += lh;
        }
        height = y;
        float top = 0;
        int gi = 0;
        for (int l = 0; l < lineHeights.Count; l++)
        {
            float baseline = top + lineHeights[l] * 0.8f;
            for (; gi < glyphs.Count && glyphs[gi].line == l; gi++)
            {
                var g = glyphs[gi];
                g.baseline = baseline;
                glyphs[gi] = g;
            }
            top += lineHeights[l];
        }

        void EndLine(int end, float maxSize, bool last = false)
        {
            float w = 0;
            for (int k = end - 1; k >= lineStart; k--)
            {
                if (glyphs[k].codepoint == ' ') continue;   // trailing spaces take no room
                w = glyphs[k].x + glyphs[k].advance;
                break;
            }
            lineWidths.Add(w);
            lineHeights.Add(maxSize);
            if (w > width) width = w;
            if (last) return;
            line++;
            lineStart = end;
            breakAt = -1;
            x = 0;
            lineMax = 0;
        }

        void WrapAfter(int k)
        {
            // Glyphs after k move to the next line.
            float shift = glyphs[k + 1 < glyphs.Count ? k + 1 : k].x;
            int moveFrom = k + 1;
            float lm = 0;
            for (int j = lineStart; j < moveFrom; j++) lm = MathF.Max(lm, glyphs[j].size);
            EndLine(moveFrom, lm);
            float nx = 0;
            for (int j = moveFrom; j < glyphs.Count; j++)
            {
                var g = glyphs[j];
                g.x -= shift;
                g.line = line;
                glyphs[j] = g;
                nx = g.x + g.advance;
                if (g.size > lineMax) lineMax = g.size;
            }
            x = moveFrom < glyphs.Count ? nx : 0;
        }
    }

    /// <summary>The lines as plain strings (tests, logs).</summary>
    public List<string> Lines()
    {
        var list = new List<string>();
        var sb = new System.Text.StringBuilder();
        int l = 0;
        foreach (var g in glyphs)
        {
            while (g.line > l) { list.Add(sb.ToString().TrimEnd(' ')); sb.Clear(); l++; }
            sb.Append(char.ConvertFromUtf32(g.codepoint));
        }
        while (list.Count < LineCount) { list.Add(sb.ToString().TrimEnd(' ')); sb.Clear(); }
        return list;
    }
}
