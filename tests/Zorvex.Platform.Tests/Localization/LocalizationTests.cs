/*
 * Checks the choice of language, the lookup of translated strings and the opening of web links.
 * Localization is static and starts in the background of a scene: reading InitializationOperation
 * gets it going and a later step completes it, so the tests step before they read SelectedLocale.
 * Setting SelectedLocale afterwards raises an event, stores the choice and refreshes the labels at
 * once. The link tests replace the launcher with a recorder, so no browser is opened.
 */
using Zorvex.Platform.Localization;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Platform.Tests.Localization;

public class LocalizationTests
{
    [Fact]
    public void The_twelve_locales_come_in_the_games_order_with_native_names()
    {
        using var t = new TestScene();
        var expected = new[]
        {
            ("zh-Hans", "中文"), ("en", "English"), ("fr", "français"), ("de", "Deutsch"), ("it", "italiano"),
            ("ja", "日本語"), ("ko", "한국어"), ("pl", "polski"), ("pt-BR", "português"), ("pt-PT", "português"),
            ("ru", "русский"), ("es", "español"),
        };
        Assert.Equal(12, L.AvailableLocales.Count);
        for (int i = 0; i < 12; i++)
        {
            Assert.Equal(expected[i].Item1, L.AvailableLocales[i].Code);
            Assert.StartsWith(expected[i].Item2, L.AvailableLocales[i].NativeName, StringComparison.OrdinalIgnoreCase);
        }
        // Both Portuguese locales begin with the same word, so the picker needs their full names
        // to differ.
        Assert.NotEqual(L.AvailableLocales[8].NativeName, L.AvailableLocales[9].NativeName);
    }

    [Fact]
    public void A_locale_whose_code_names_no_culture_shows_its_own_name()
    {
        Assert.Equal("Klingon", new Locale("xx-notacode", "Klingon").NativeName);
    }

    [Fact]
    public void The_start_completes_after_the_first_frame_and_then_reports_at_once()
    {
        using var t = new TestScene();
        var changes = new List<string?>();
        void OnChange(Locale? l) => changes.Add(l?.Code);
        // The event is static and outlives the scene, so the handler is removed in the finally
        // block; otherwise later tests would still call it.
        L.SelectedLocaleChanged += OnChange;
        try
        {
            var op = L.InitializationOperation;
            bool done = false;
            op.Completed += _ => done = true;
            // Nothing is chosen until the first step has run, even though the operation has been
            // asked for.
            Assert.False(op.IsDone);
            Assert.Null(L.SelectedLocale);
            t.Step();
            Assert.True(op.IsDone);
            Assert.True(done);
            Assert.Equal("en", L.SelectedLocale?.Code);
            Assert.Equal(1, L.SelectedIndex);
            bool late = false;
            // A handler added after completion runs immediately, so late subscribers do not wait
            // for an event that has passed.
            op.Completed += _ => late = true;
            Assert.True(late);
            L.SelectedLocale = L.AvailableLocales[4];
            // The choice made at the start counts as a change too, so the list holds "en" before
            // "it".
            Assert.Equal(new[] { "en", "it" }, changes);
        }
        finally { L.SelectedLocaleChanged -= OnChange; }
    }

    /// <summary>
    /// A stored value may be a name with its code in brackets, a bare name or a bare code. One that
    /// matches no locale falls back to English.
    /// </summary>
    [Theory]
    // stored preference -> selected code
    [InlineData("Russian (ru)", "ru")]
    [InlineData("Japanese", "ja")]
    [InlineData("pt-PT", "pt-PT")]
    [InlineData("Elvish (el-vi)", "en")]
    public void The_remembered_language_is_chosen_at_start(string stored, string code)
    {
        using var t = new TestScene();
        Prefs.SetString(L.PreferenceKey, stored);
        Log.ClearRecent();
        _ = L.InitializationOperation;
        t.Step(2);
        Assert.Equal(code, L.SelectedLocale?.Code);
        // The warning belongs to the fallback alone; the three recognised values must not log it.
        Assert.Equal(code == "en", Log.Said(LogLevel.Warning, "remembered language"));
    }

    [Fact]
    public void A_chosen_language_is_remembered_for_the_next_start()
    {
        using (var t = new TestScene())
        {
            _ = L.InitializationOperation;
            t.Step(2);
            L.SelectedLocale = L.GetLocale("ko");
            // Checks for the code within the stored text, not the exact text, since the start also
            // reads forms such as "Russian (ru)".
            var stored = Prefs.GetString(L.PreferenceKey, "");
            Assert.Contains("ko", stored);
        }
    }

    [Theory]
    // position, direction -> new position (12 locales; -1 is a locale outside the list)
    [InlineData(11, true, 0)]
    [InlineData(0, false, 11)]
    [InlineData(5, true, 6)]
    [InlineData(5, false, 4)]
    [InlineData(-1, true, 0)]
    [InlineData(-1, false, 10)]
    public void The_picker_steps_wrap_at_both_ends(int from, bool right, int to)
    {
        using var t = new TestScene();
        // Steps wrap modulo 12: right from 11 gives 0 and left from 0 gives 11. A locale outside
        // the list counts as -1, so right gives 0 and left gives -2, which wraps to 10.
        Assert.Equal(to, L.StepIndex(from, right));
    }

    [Fact]
    public void String_tables_localise_the_scenes_labels_by_key()
    {
        using var t = new TestScene();
        var codes = new[] { "en", "fr", "pl" };
        // Texts pair with codes by position. "only" has no French text, so that label keeps its
        // English one when French is chosen.
        L.AddTable(new StringTable("menu").Add("play", codes, "PLAY", "JOUER", "GRAJ").Add("only", new[] { "en" }, "Only English"));
        var canvas = UiObjects.CreateCanvas();
        var rt = UiObjects.Create("play", canvas.transform, new(300, 100));
        var label = rt.gameObject.AddComponent<Label>();
        label.text = "?";
        var loc = rt.gameObject.AddComponent<LocalizedLabel>();
        loc.table = "menu"; loc.key = "play";
        var other = UiObjects.Create("only", canvas.transform, new(300, 100)).gameObject;
        var l2 = other.AddComponent<Label>();
        var loc2 = other.AddComponent<LocalizedLabel>();
        loc2.table = "menu"; loc2.key = "only";
        _ = L.InitializationOperation;
        t.Step(2);
        Assert.Equal("PLAY", label.text);
        L.SelectedLocale = L.GetLocale("fr");
        // The label changes during the assignment itself, without another step.
        Assert.Equal("JOUER", label.text);
        Assert.Equal("Only English", l2.text);
        L.SelectedLocale = L.GetLocale("pl");
        Assert.Equal("GRAJ", label.text);
        // An unknown key, or an unknown table, gives back the key, so a gap shows on screen as
        // text and does not throw.
        Assert.Equal("missing", L.GetString("menu", "missing"));
        Assert.Equal("x", L.GetString("nope", "x"));
    }
}

/// <summary>
/// Open hands an address to the launcher if it is an http or https one, whatever the case of the
/// scheme. Other schemes, missing schemes, line breaks, empty text and null are refused with a
/// warning. A semicolon in the path is allowed.
/// </summary>
public class WebLinkTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/$(rm -rf ~)", false)]
    [InlineData("https://example.org/;reboot", true)]
    [InlineData("--help", false)]
    [InlineData("https://exa\nmple.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened(string? url, bool opened)
    {
        using var t = new TestScene();
        var launched = new List<string>();
        // The launcher is static, so the previous one is kept and put back in the finally block
        // for other tests.
        var before = WebLinks.Launcher;
        WebLinks.Launcher = u => { launched.Add(u); return true; };
        try
        {
            Log.ClearRecent();
            Assert.Equal(opened, WebLinks.Open(url));
            // A refused address must not reach the launcher at all; the return value alone would
            // not show that.
            Assert.Equal(opened ? 1 : 0, launched.Count);
            Assert.Equal(!opened, Log.Said(LogLevel.Warning, "Refused to open"));
        }
        finally { WebLinks.Launcher = before; }
    }
}
