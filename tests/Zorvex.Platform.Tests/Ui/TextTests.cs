/*
 * Checks text from markup to placement: RichText.Parse turns tags into styled runs,
 * TextLayout.Build wraps the runs into lines, and Label reuses, aligns and shrinks its layout.
 * Fixed-width Mono metrics turn the expected numbers into simple arithmetic. Wrapping tests pass
 * them to Build, while the alignment and shrinking tests swap them into the static
 * TextMetrics.Current and must restore it in a finally block, or later tests would be measured
 * with Mono.
 */
using Zorvex.Platform.Ui;
using Zorvex.Platform.Ui.Text;

namespace Zorvex.Platform.Tests.Ui;

public class TextTests
{
    /// <summary>
    /// Writes runs as text plus style marks, joined by |: +s is an absolute size, +x a scale, and a
    /// scale of 1 prints nothing. Colour channels are cut to whole bytes, so 1.0 becomes FF.
    /// </summary>
    static string Describe(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        r.text + (r.bold ? "+b" : "") + (r.italic ? "+i" : "") + (r.color is { } c ? $"+c{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}" : "")
        + (r.absoluteSize is { } a ? $"+s{a}" : r.sizeScale != 1 ? $"+x{r.sizeScale}" : "")));

    /// <summary>
    /// Scales multiply when nested: 50% inside 200% is 2 x 0.5 = 1, hence a bare y. An inner colour
    /// replaces the outer one until it closes. Unknown tags, bad values and stray closing tags stay
    /// in the text, while an unclosed tag styles the text to its end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> rest", "bold+b| rest")]
    [InlineData("<color=#FF0000>red <b>both</b></color> none", "red +cFF0000|both+b+cFF0000| none")]
    [InlineData("<color=#00ff00><color=#0000FF>in</color>out</color>", "in+c0000FF|out+c00FF00")]
    [InlineData("<i><size=50>big</size></i>", "big+i+s50")]
    [InlineData("<size=200%>x<size=50%>y</size></size>", "x+x2|y")]
    [InlineData("<color=\"red\">q</color>", "q+cFF0000")]
    [InlineData("3 < 4", "3 < 4")]
    [InlineData("a <b", "a <b")]
    [InlineData("a << <b>c</b>", "a << |c+b")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("</b>stray close", "</b>stray close")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<b>unclosed", "unclosed+b")]
    public void Rich_text_is_parsed_into_styled_runs(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    [Fact]
    public void Without_rich_text_the_tags_are_shown()
    {
        Assert.Equal("<b>x</b>", Describe(RichText.Parse("<b>x</b>", rich: false)));
    }

    // Fixed-width metrics so that the wrap points are plain to read: every character one unit wide.
    sealed class Mono : IFontMetrics
    {
        /// <summary>
        /// The advance equals the font size for any character, so size 1 turns a width limit into a
        /// character count. Bold adds nothing, which keeps "a bold" at exactly 6.
        /// </summary>
        public float Advance(int cp, float size, bool bold) => size;
        public float LineHeight(float size) => size;
    }

    /// <summary>
    /// The limit is inclusive: "hello world" is 11 wide and fits 11. Spaces at a break belong to
    /// neither line, so "ab  cd" gives ab and cd.
    /// </summary>
    [Theory]
    [InlineData("hello world", 20, "hello world")]
    [InlineData("hello world", 8, "hello|world")]
    [InlineData("hello world again", 11, "hello world|again")]
    [InlineData("abcdefghij", 4, "abcd|efgh|ij")]
    [InlineData("one\ntwo", 20, "one|two")]
    [InlineData("ab  cd", 3, "ab|cd")]
    [InlineData("你好世界朋友", 4, "你好世界|朋友")]
    [InlineData("日本語のテキスト", 3, "日本語|のテキ|スト")]
    [InlineData("a <b>bold</b> word", 6, "a bold|word")]
    public void Text_wraps_at_spaces_between_ideographs_and_inside_long_words(string text, float width, string expected)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(text), 1f, width, true, new Mono());
        Assert.Equal(expected, string.Join("|", layout.Lines()));
    }

    [Fact]
    public void Line_width_excludes_trailing_spaces_and_height_adds_lines()
    {
        var layout = new TextLayout();
        // At size 10 the text is 50 wide and breaks at the space for a limit of 35. The first line
        // counts 20, not 30, and two lines of 10 make the height 20.
        layout.Build(RichText.Parse("ab cd"), 10f, 35f, true, new Mono());
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(20f, layout.lineWidths[0]);
        Assert.Equal(20f, layout.height);
    }

    [Fact]
    public void A_label_measures_headless_and_lays_out_again_only_when_its_width_changes()
    {
        using var t = new TestScene();
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("label", canvas.transform, new(2000, 100));
        var label = rt.gameObject.AddComponent<Label>();
        label.fontSize = 40;
        label.text = "<b>Zorvex</b> flies over a small planet";
        var wide = label.GetLayout();
        Assert.Equal(1, wide.LineCount);
        Assert.Same(wide, label.GetLayout());
        // No step follows: GetLayout itself must notice the new width.
        rt.sizeDelta = new(300, 100);
        Assert.True(label.GetLayout().LineCount > 1);
        Assert.Equal("Zorvex flies over a small planet", label.parsedText);
        Assert.All(label.GetLayout().lineWidths, w => Assert.True(w <= 300));
    }

    [Fact]
    public void A_label_counts_a_new_text_only_when_the_text_changes()
    {
        using var t = new TestScene();
        var label = UiObjects.Create("label", UiObjects.CreateCanvas().transform, new(400, 100)).gameObject.AddComponent<Label>();
        label.text = "<b>61</b> m";
        int v = label.textVersion;
        // Concat builds a new string with equal content, so the comparison has to be by characters
        // and not by reference.
        label.text = string.Concat("<b>6", "1</b> m");
        Assert.Equal(v, label.textVersion);
        label.text = "<b>62</b> m";
        Assert.Equal(v + 1, label.textVersion);
        label.text = null!;
        Assert.Equal(v + 2, label.textVersion);
        Assert.Equal("", label.text);
    }

    [Theory]
    [InlineData('a', ScriptKind.Latin)]
    [InlineData('ł', ScriptKind.Latin)]
    [InlineData('Ж', ScriptKind.Cyrillic)]
    [InlineData('中', ScriptKind.Chinese)]
    [InlineData('の', ScriptKind.Japanese)]
    [InlineData('한', ScriptKind.Korean)]
    public void Each_character_picks_its_script(char c, ScriptKind kind) => Assert.Equal(kind, Script.Of(c));
}

public class AlignmentTests
{
    sealed class Mono : IFontMetrics
    {
        public float Advance(int cp, float size, bool bold) => size;
        public float LineHeight(float size) => size;
    }

    [Theory]
    // a 20 x 10 text in a 400 x 200 rectangle centred on its pivot: start of the line and top of the block
    [InlineData(TextAnchor.UpperLeft, -200f, 100f)]
    [InlineData(TextAnchor.UpperCenter, -10f, 100f)]
    [InlineData(TextAnchor.UpperRight, 180f, 100f)]
    [InlineData(TextAnchor.MiddleLeft, -200f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, 5f)]
    [InlineData(TextAnchor.LowerRight, 180f, -90f)]
    public void Alignment_places_the_text_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        var before = TextMetrics.Current;
        TextMetrics.Current = new Mono();
        try
        {
            using var t = new TestScene();
            var canvas = UiObjects.CreateCanvas();
            var label = UiObjects.Create("l", canvas.transform, new(400, 200)).gameObject.AddComponent<Label>();
            label.fontSize = 10;
            label.text = "ab";
            label.alignment = anchor;
            // Values are relative to the pivot with y pointing up, so the edges lie at -200 and
            // 200, and at 100 and -100. A right-aligned line starts at 200 - 20 = 180, a lower
            // block has its top at -100 + 10 = -90, and a middle one at 10 / 2 = 5.
            var o = label.LineOrigin(0);
            Assert.Equal(x, o.X, 3);
            Assert.Equal(top, o.Y, 3);
        }
        finally { TextMetrics.Current = before; }
    }
}

public class ShrinkToFitTests
{
    sealed class Mono : IFontMetrics
    {
        public float Advance(int cp, float size, bool bold) => size;
        public float LineHeight(float size) => size;
    }

    /// <summary>
    /// Mono makes the width characters x size. Eleven letters at 40 need 440, so a 220 box halves
    /// the size to 20; at 20 they need 220 and fit 300 unchanged. Nine characters in 225 give 25.
    /// </summary>
    [Theory]
    // text, font size, box width -> drawn size, lines
    [InlineData("RECOMPENSES", 20f, 300f, 20f, 1)]
    [InlineData("RECOMPENSES", 40f, 220f, 20f, 1)]
    [InlineData("TWO WORDS", 50f, 225f, 25f, 1)]
    public void A_shrinking_label_keeps_one_line_and_gets_smaller_only_when_too_wide(string text, float size, float width, float drawn, int lines)
    {
        var before = TextMetrics.Current;
        TextMetrics.Current = new Mono();
        try
        {
            using var t = new TestScene();
            var canvas = UiObjects.CreateCanvas();
            var label = UiObjects.Create("l", canvas.transform, new(width, 100)).gameObject.AddComponent<Label>();
            label.fontSize = size;
            label.shrinkToFit = true;
            label.text = text;
            var layout = label.GetLayout();
            Assert.Equal(lines, layout.LineCount);
            Assert.Equal(drawn, layout.glyphs[0].size, 3);
            Assert.True(layout.width <= width + 0.01f);
            // Shrinking shows only in the laid-out glyphs; the requested size must stay as set.
            Assert.Equal(size, label.fontSize);
        }
        finally { TextMetrics.Current = before; }
    }
}
