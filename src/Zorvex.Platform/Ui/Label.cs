using System.Globalization;
using System.Numerics;
using Zorvex.Platform.Tweening;
using Zorvex.Platform.Ui.Text;

namespace Zorvex.Platform.Ui;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2 }

/// <summary>
/// A text label: font size, colour, alignment, wrapping and rich text (color, b, i and size tags).
/// It is laid out again only when its text, size or width changed.
/// </summary>
public sealed class Label : Graphic, ITextTarget
{
    // Null while the label shows the characters in `chars` and nobody has asked for them as a string.
    string? _text = "";
    char[] chars = Array.Empty<char>();
    int charCount;
    float _fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wordWrap = true;
    public bool richText = true;
    public FontStyle fontStyle = FontStyle.Normal;
    public float lineSpacing;
    /// <summary>Lines are not wrapped; a line wider than the rectangle makes the whole text smaller until it fits.</summary>
    public bool shrinkToFit;

    // Layout cache: rebuilt when any input differs from what it was built with.
    readonly List<TextRun> runs = new();
    readonly TextLayout layout = new();
    int builtVersion = -1;
    float builtSize = -1, builtWidth = -1, builtSpacing;
    bool builtWrap, builtRich, builtShrink;
    FontStyle builtStyle;
    IFontMetrics? builtMetrics;
    int builtGlyphEpoch = -1;

    /// <summary>
    /// Bumped when an assignment changes the text, so the window sees which labels need new glyphs; a HUD that
    /// sets the same text every frame costs the window nothing.
    /// </summary>
    public int textVersion { get; private set; }

    public string text
    {
        get => _text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (!value.AsSpan().SequenceEqual(textSpan)) textVersion++;
            _text = value;
        }
    }

    /// <summary>The text as characters, without making a string of what <see cref="SetNumber"/> or <see cref="SetChars"/> showed.</summary>
    public ReadOnlySpan<char> textSpan => _text != null ? _text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Shows a whole number, written into the label's own buffer in the current culture: a number that changes
    /// every frame (a score, a count) costs no new string. The way every number label is set.
    /// </summary>
    public void SetNumber(long value, string? format = null)
    {
        Span<char> formatted = stackalloc char[32];
        if (!value.TryFormat(formatted, out int n, format, CultureInfo.CurrentCulture))
        {
            text = value.ToString(format, CultureInfo.CurrentCulture);
            return;
        }
        SetChars(formatted[..n]);
    }

    /// <summary>
    /// Shows characters without tags (a number, a time left), copied into the label's own buffer: a text that
    /// changes every second or every frame costs no new string.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(textSpan)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 16)];
        value.CopyTo(chars);
        charCount = value.Length;
        _text = null;
        textVersion++;
    }

    public float fontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) && value > 0 ? value : _fontSize;
    }

    /// <summary>The drawn text, without tags.</summary>
    public string parsedText => richText ? RichText.Strip(text) : text;

    /// <summary>The laid-out glyphs for the current rectangle width.</summary>
    public TextLayout GetLayout()
    {
        var width = rectTransform.size.X;
        var metrics = TextMetrics.Current;
        if (builtVersion != textVersion || builtSize != _fontSize || builtWidth != width || builtWrap != wordWrap
            || builtRich != richText || builtShrink != shrinkToFit || builtStyle != fontStyle || builtSpacing != lineSpacing
            || !ReferenceEquals(builtMetrics, metrics) || builtGlyphEpoch != GlyphEpoch)
        {
            if (_text != null) RichText.Parse(_text, richText, runs);
            else
            {
                // Characters set as such carry no tags.
                runs.Clear();
                if (charCount > 0) runs.Add(new TextRun(chars.AsMemory(0, charCount), null, false, false, 1f, null));
            }
            if (fontStyle != FontStyle.Normal)
                for (int i = 0; i < runs.Count; i++)
                    runs[i] = runs[i] with { bold = runs[i].bold || fontStyle.HasFlag(FontStyle.Bold), italic = runs[i].italic || fontStyle.HasFlag(FontStyle.Italic) };
            layout.Build(runs, _fontSize, width, wordWrap && !shrinkToFit, metrics, lineSpacing);
            if (shrinkToFit && width > 0 && layout.width > width)
                layout.Build(runs, _fontSize * width / layout.width, width, false, metrics, lineSpacing);
            builtVersion = textVersion; builtSize = _fontSize; builtWidth = width; builtWrap = wordWrap; builtRich = richText; builtShrink = shrinkToFit;
            builtStyle = fontStyle; builtSpacing = lineSpacing; builtMetrics = metrics; builtGlyphEpoch = GlyphEpoch;
        }
        return layout;
    }

    /// <summary>The size the text needs, unwrapped width when wrapping is off.</summary>
    public Vector2 preferredSize
    {
        get { var l = GetLayout(); return new Vector2(l.width, l.height); }
    }

    /// <summary>Offset of a line's start and of the block's top inside the rectangle (local units, y up).</summary>
    public Vector2 LineOrigin(int line)
    {
        var l = GetLayout();
        var r = rectTransform.rect;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float lw = line < l.lineWidths.Count ? l.lineWidths[line] : 0;
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - lw) / 2, _ => r.xMax - lw };
        float top = row switch { 0 => r.yMax, 1 => r.y + (r.height + l.height) / 2, _ => r.y + l.height };
        return new Vector2(x, top);
    }

    /// <summary>Bumped when the window's fonts change their metrics, so every label lays out again.</summary>
    public static int GlyphEpoch { get; set; }
}
