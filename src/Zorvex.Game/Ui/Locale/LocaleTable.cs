using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Ui.Locale;

/// <summary>
/// A text the game builds itself, one entry per language in the game's locale order (Chinese (Simplified),
/// English, French, German, Italian, Japanese, Korean, Polish, Portuguese (Brazil), Portuguese (Portugal),
/// Russian, Spanish); any other position, none included, gives the English entry.
/// </summary>
public sealed class LocaleTable : LocaleTable<string>
{
    public LocaleTable(params string[] texts) : base(texts) { }

    /// <summary>The entry of the selected language, computed anew at each call.</summary>
    public string Text => Current;
}

/// <summary>One entry per language, in the order of <see cref="LocaleTable"/> (a text with its font size, say).</summary>
public class LocaleTable<T>
{
    public const int Languages = 12;
    public const int English = 1;

    readonly T[] entries;

    public LocaleTable(params T[] entries)
    {
        if (entries.Length != Languages) throw new ArgumentException($"A locale table holds {Languages} entries, got {entries.Length}.");
        this.entries = entries;
    }

    public T this[int position] => position is >= 0 and < Languages ? entries[position] : entries[English];

    /// <summary>The entry of the selected language, computed anew at each call.</summary>
    public T Current => this[SelectedLocaleIndex.Value];
}

/// <summary>The position of the localisation service's selected locale in its list of available locales, or -1.</summary>
public static class SelectedLocaleIndex
{
    public static int Value => L.SelectedIndex;
}
