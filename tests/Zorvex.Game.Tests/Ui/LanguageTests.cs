/*
 * Checks that a chosen language reaches the visible texts, the picker and the stored preference.
 * One number ties these together: the position in AvailableLocales is also the picker's
 * m_SelectedIndex and the index into the list that ScreenTexts.TextsOf returns for a key. The
 * tests change the language through Options or the picker arrows, then compare labels with that
 * list, while the last two check the tables themselves.
 */
using Zorvex.Game.Ui.Locale;
using Zorvex.Game.Ui.Options;
using Zorvex.Platform.Hosting;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Ui;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Tests.Ui;

public class LanguageTests
{
    public static IEnumerable<object[]> Positions => Enumerable.Range(0, LocaleTable.Languages).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Positions))]
    public void Choosing_a_language_changes_every_text_of_the_screens_at_once(int position)
    {
        using var f = new ScreensFixture();
        f.Options.SetActive(true);
        f.Host.Step();
        Opt().OnSelectionChanged(position);
        var code = L.AvailableLocales[position].Code;
        // Inactive texts are left out, so just the labels on show are compared. Assert.All passes
        // on an empty collection, which is why NotEmpty comes first.
        var shown = SceneWorld.Require().FindObjectsOfType<LocalizedText>(includeInactive: false);
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.Equal(ScreenTexts.TextsOf(t.key)[position], t.label.text));
        Assert.Equal(ScreenTexts.TextsOf("play")[position], ScreenKitLabel(f, "PLAY"));
        // A screen that opens later shows the new language too.
        f.Quit.SetActive(true);
        Assert.Equal(ScreenTexts.TextsOf("quit")[position], f.Quit.GetComponentsInChildren<Label>().First(l => l.name == "Question").text);
        Assert.NotNull(code);
    }

    /// <summary>
    /// Reads the static on each call, so a test gets the instance of its current launch and not one
    /// kept from an earlier test.
    /// </summary>
    static Options Opt() => Options.options!;

    static string ScreenKitLabel(ScreensFixture f, string button) =>
        Zorvex.Game.Ui.ScreenKit.LabelOf(f.ButtonOf(f.Screen("MainMenu"), button))!.text;

    /// <summary>
    /// Twelve languages give positions 0 to 11: right from 11 goes to 0, left from 0 goes to 11,
    /// and right from 4 simply gives 5.
    /// </summary>
    [Theory]
    [InlineData(11, true, 0)]
    [InlineData(0, false, 11)]
    [InlineData(4, true, 5)]
    public void The_picker_arrows_wrap_around_the_twelve_languages(int from, bool right, int to)
    {
        using var f = new ScreensFixture();
        f.Options.SetActive(true);
        f.Host.RunSeconds(1f);
        var picker = f.Options.GetComponentInChildren<LanguageSelectionMenuButtons>()!;
        // Writes the index directly, without selecting a locale, so the click alone must bring the
        // selected locale, the caption and the preference into line.
        picker.m_SelectedIndex = from;
        f.Click(f.ButtonOf(f.Options, right ? ">" : "<"));
        Assert.Equal(to, picker.m_SelectedIndex);
        Assert.Equal(to, L.SelectedIndex);
        Assert.Equal(L.AvailableLocales[to].NativeName, picker.m_DisplayText.text);
        Assert.Equal(L.AvailableLocales[to].ToString(), Zorvex.Platform.Storage.Prefs.GetString(L.PreferenceKey));
    }

    [Fact]
    public void Before_the_localisation_has_started_the_arrows_do_nothing()
    {
        // Boots a host directly and takes no step, which leaves SelectedLocale null while the
        // picker already exists.
        var folder = HeadlessHost.NewDataFolder("zorvex-game");
        using var host = new HeadlessHost(folder, 7);
        GameScenes.RegisterAll();
        host.Boot(GameScenes.IndexOf("main"));
        var picker = GameObject.Find("Canvas")!.transform.Find("OptionsPopup")!.gameObject
            .GetComponentsInChildren<LanguageSelectionMenuButtons>(includeInactive: true).Single();
        picker.OnRightArrowButtonClicked();
        picker.OnLeftArrowButtonClicked();
        Assert.Equal(0, picker.m_SelectedIndex);
        Assert.Null(L.SelectedLocale);
    }

    /// <summary>
    /// Position 4 is the fifth name, Italian. Positions 12 and -1 lie outside 0 to 11 and give
    /// English, the same text as position 1.
    /// </summary>
    [Theory]
    [InlineData(4, "Italian")]
    [InlineData(1, "English")]
    [InlineData(12, "English")]
    [InlineData(-1, "English")]
    public void A_built_text_follows_the_position_of_the_selected_language(int position, string expected)
    {
        var table = new LocaleTable("Chinese", "English", "French", "German", "Italian", "Japanese", "Korean", "Polish",
            "Portuguese (Brazil)", "Portuguese (Portugal)", "Russian", "Spanish");
        Assert.Equal(expected, table[position]);
    }

    [Fact]
    public void Every_screen_text_has_all_twelve_languages()
    {
        Assert.All(ScreenTexts.Keys, k => Assert.All(ScreenTexts.TextsOf(k), t => Assert.False(string.IsNullOrWhiteSpace(t), k)));
        // The blank check above would pass on a list that is too short, so the length is checked
        // separately.
        Assert.All(ScreenTexts.Keys, k => Assert.Equal(LocaleTable.Languages, ScreenTexts.TextsOf(k).Count));
    }
}
