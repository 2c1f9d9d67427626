using System.Globalization;
using System.Runtime.CompilerServices;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Scene;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Timing;

namespace Zorvex.Platform.Localization;

/// <summary>A language the game is offered in: a culture code and an English name.</summary>
public sealed class Locale
{
    public string Code { get; }
    public string Name { get; }

    public Locale(string code, string name)
    {
        Code = code;
        Name = name;
    }

    /// <summary>The culture of the code, or null when the code names no known culture.</summary>
    public CultureInfo? Culture
    {
        get
        {
            try
            {
                var c = CultureInfo.GetCultureInfo(Code, predefinedOnly: true);
                return string.IsNullOrEmpty(c.Name) ? null : c;
            }
            catch (CultureNotFoundException) { return null; }
        }
    }

    /// <summary>The language's name in that language; the locale's own name when the culture is unknown.</summary>
    public string NativeName => Culture?.NativeName ?? Name;

    public override string ToString() => $"{Name} ({Code})";
}

/// <summary>The start of the service: done after the frame in which it was asked for.</summary>
public sealed class StartOperation
{
    readonly List<Action<StartOperation>> completed = new();
    public bool IsDone { get; private set; }

    /// <summary>Runs when the start is done; at once when it already is.</summary>
    public event Action<StartOperation> Completed
    {
        add
        {
            if (IsDone) Guard(value);
            else completed.Add(value);
        }
        remove => completed.Remove(value);
    }

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        foreach (var a in completed.ToArray()) Guard(a);
        completed.Clear();
    }

    void Guard(Action<StartOperation> a)
    {
        try { a(this); }
        catch (Exception e) { Log.Error($"A localisation start handler failed: {e}"); }
    }
}

/// <summary>
/// The localisation service: the available locales, the selected one with a changed event, an asynchronous
/// start that picks the remembered language (preference "selected-locale"), else the system's, else English,
/// and string tables by key.
/// </summary>
public static class Localization
{
    /// <summary>The start-up preference key of the remembered language.</summary>
    public const string PreferenceKey = "selected-locale";

    /// <summary>The game's languages, in the order its built texts use.</summary>
    public static readonly IReadOnlyList<Locale> DefaultLocales = new[]
    {
        new Locale("zh-Hans", "Chinese (Simplified)"),
        new Locale("en", "English"),
        new Locale("fr", "French"),
        new Locale("de", "German"),
        new Locale("it", "Italian"),
        new Locale("ja", "Japanese"),
        new Locale("ko", "Korean"),
        new Locale("pl", "Polish"),
        new Locale("pt-BR", "Portuguese (Brazil)"),
        new Locale("pt-PT", "Portuguese (Portugal)"),
        new Locale("ru", "Russian"),
        new Locale("es", "Spanish"),
    };

    static List<Locale> available = new(DefaultLocales);
    static readonly Dictionary<string, StringTable> tables = new(StringComparer.Ordinal);
    static Locale? selected;
    static StartOperation? start;
    static int startFrame;
    static PreferencesStore? ownerStore;

    public static IReadOnlyList<Locale> AvailableLocales => available;

    /// <summary>Raised after the selected locale changed.</summary>
    public static event Action<Locale?>? SelectedLocaleChanged;

    /// <summary>Whether the start may pick the system's language (the window); headless starts in English.</summary>
    public static bool UseSystemLanguage { get; set; } = true;

    /// <summary>The selected locale; null until the start is done. Setting it starts the service too.</summary>
    public static Locale? SelectedLocale
    {
        get => selected;
        set
        {
            EnsureStarted();
            if (ReferenceEquals(selected, value)) return;
            selected = value;
            if (value != null) Prefs.SetString(PreferenceKey, value.ToString());
            Changed();
        }
    }

    /// <summary>The position of the selected locale in the available list, or -1.</summary>
    public static int SelectedIndex => selected == null ? -1 : IndexOf(selected);

    public static int IndexOf(Locale? l)
    {
        if (l == null) return -1;
        for (int i = 0; i < available.Count; i++) if (ReferenceEquals(available[i], l)) return i;
        return -1;
    }

    /// <summary>
    /// The picker's neighbour of a position in the list, wrapping at both ends: one to the right is
    /// (i + 1) mod n, one to the left (i + n - 1) mod n; from -1 (not in the list) that is 0 and n - 2.
    /// </summary>
    public static int StepIndex(int index, bool right)
    {
        int n = available.Count;
        if (n == 0) return -1;
        int r = right ? (index + 1) % n : (index + n - 1) % n;
        return r < 0 ? r + n : r;
    }

    public static Locale? GetLocale(string code) => available.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>The asynchronous start; asking for it starts the service.</summary>
    public static StartOperation InitializationOperation => EnsureStarted();

    /// <summary>Replaces the list of locales (tests, or a scene with another list).</summary>
    public static void SetAvailableLocales(IEnumerable<Locale> locales) => available = new List<Locale>(locales);

    static StartOperation EnsureStarted()
    {
        AdoptHost();
        if (start == null)
        {
            start = new StartOperation();
            startFrame = Time.frameCount;
        }
        return start;
    }

    // A new host (a new preferences store) starts the service afresh.
    static void AdoptHost()
    {
        if (ReferenceEquals(ownerStore, Prefs.Store)) return;
        ownerStore = Prefs.Store;
        start = null;
        selected = null;
        available = new List<Locale>(DefaultLocales);
        tables.Clear();
        UseSystemLanguage = !Application.isHeadless;
    }

    /// <summary>Per frame: a start asked for in an earlier frame completes now.</summary>
    internal static void Tick()
    {
        if (!ReferenceEquals(ownerStore, Prefs.Store)) return;
        if (start == null || start.IsDone || Time.frameCount <= startFrame) return;
        selected ??= PickAtStart();
        start.Complete();
        Changed();
    }

    static Locale? PickAtStart()
    {
        // Any text is checked against the list below; another kind of value is bad input and is warned about.
        var stored = Prefs.GetString(PreferenceKey, "", _ => true);
        if (stored.Length > 0)
        {
            var hit = available.FirstOrDefault(l => l.ToString() == stored || l.Code == stored || l.Name == stored);
            if (hit != null) return hit;
            Log.Warning($"The remembered language '{stored}' is not one of the game's; choosing another.");
        }
        if (UseSystemLanguage)
        {
            var ui = CultureInfo.CurrentUICulture;
            for (var c = ui; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            {
                var hit = available.FirstOrDefault(l => string.Equals(l.Code, c.Name, StringComparison.OrdinalIgnoreCase))
                    ?? available.FirstOrDefault(l => l.Culture is { } lc && lc.TwoLetterISOLanguageName == c.TwoLetterISOLanguageName
                        && (c.Name.Length <= 2 || l.Code.Length <= 2));
                if (hit != null) return hit;
            }
        }
        return GetLocale("en") ?? (available.Count > 0 ? available[0] : null);
    }

    static void Changed()
    {
        try { SelectedLocaleChanged?.Invoke(selected); }
        catch (Exception e) { Log.Error($"A language-change handler failed: {e}"); }
    }

    // ---- string tables ----

    public static void AddTable(StringTable table)
    {
        AdoptHost();
        tables[table.Name] = table;
    }

    public static StringTable? GetTable(string name) => tables.TryGetValue(name, out var t) ? t : null;

    /// <summary>The entry for the selected locale; English when it has none; the key itself when neither.</summary>
    public static string GetString(string table, string key)
    {
        var t = GetTable(table);
        if (t == null) return key;
        return t.Get(key, selected?.Code) ?? t.Get(key, "en") ?? key;
    }

#pragma warning disable CA2255 // the platform attaches its per-scene modules as it loads
    [ModuleInitializer]
    internal static void AttachToScenes() => SceneModules.Register(w => w.AfterInput.Add(Tick));
#pragma warning restore CA2255
}

/// <summary>Texts by key, one per locale code.</summary>
public sealed class StringTable
{
    readonly Dictionary<string, Dictionary<string, string>> entries = new(StringComparer.Ordinal);
    public string Name { get; }

    public StringTable(string name) => Name = name;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Adds one key's texts, in the order of <paramref name="codes"/>.</summary>
    public StringTable Add(string key, IReadOnlyList<string> codes, params string[] texts)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < Math.Min(codes.Count, texts.Length); i++) map[codes[i]] = texts[i];
        entries[key] = map;
        return this;
    }

    public StringTable Set(string key, string code, string text)
    {
        if (!entries.TryGetValue(key, out var map)) entries[key] = map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        map[code] = text;
        return this;
    }

    public string? Get(string key, string? code) =>
        code != null && entries.TryGetValue(key, out var map) && map.TryGetValue(code, out var s) ? s : null;

    public IEnumerable<string> AllTexts() => entries.Values.SelectMany(m => m.Values);
}
