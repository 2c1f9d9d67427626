namespace Zorvex.Platform.Services;

/// <summary>How a saved variable settles a local write and a merge with a loaded copy.</summary>
public enum ConflictRule
{
    Latest = 0,
    Highest = 1,
    Lowest = 2,
}

public enum SavedKind { Int, Text, Currency }

/// <summary>One device's running totals of a currency: additions never below 0, subtractions never above 0.</summary>
public readonly record struct DeviceTotals(long additions, long subtractions)
{
    public long Sum => additions + subtractions;
}

/// <summary>A variable of the cloud-saved record, declared once by the game; its value lives in the current layer.</summary>
public abstract class SavedVariable
{
    public string Key { get; }
    public ConflictRule Rule { get; }
    public abstract SavedKind Kind { get; }

    protected SavedVariable(string key, ConflictRule rule)
    {
        Key = key;
        Rule = rule;
        CloudSave.Declare(this);
    }

    /// <summary>A new entry holding the default, for a variable's live value to start from.</summary>
    internal abstract RecordEntry DefaultEntry();

    RecordEntry? defaultValue;

    /// <summary>The default to compare with: one entry, never changed.</summary>
    internal RecordEntry DefaultValue => defaultValue ??= DefaultEntry();
}

public sealed class SavedInt : SavedVariable
{
    public int Default { get; }
    public override SavedKind Kind => SavedKind.Int;

    public SavedInt(string key, ConflictRule rule, int defaultValue) : base(key, rule) => Default = defaultValue;

    public int Value
    {
        get => CloudSave.Layer.Live(this).intValue;
        set => CloudSave.Layer.WriteInt(this, value);
    }

    internal override RecordEntry DefaultEntry() => new() { kind = SavedKind.Int, rule = Rule, intValue = Default };
}

public sealed class SavedText : SavedVariable
{
    public string Default { get; }
    public override SavedKind Kind => SavedKind.Text;

    /// <summary>
    /// How a merge joins two different texts that both hold a set (the local one first); null when either cannot
    /// be read, and then the rule decides. Without it the rule picks one of the two.
    /// </summary>
    public Func<string, string, string?>? Combine { get; }

    public SavedText(string key, ConflictRule rule, string defaultValue, Func<string, string, string?>? combine = null) : base(key, rule)
    {
        Default = defaultValue;
        Combine = combine;
    }

    public string Value
    {
        get => CloudSave.Layer.Live(this).text;
        set => CloudSave.Layer.WriteText(this, value ?? "");
    }

    internal override RecordEntry DefaultEntry() => new() { kind = SavedKind.Text, rule = Rule, text = Default };
}

/// <summary>A counter kept as per-device totals, so that two devices that add and spend merge to one sum.</summary>
public sealed class SavedCurrency : SavedVariable
{
    public int Default { get; }
    public override SavedKind Kind => SavedKind.Currency;

    public SavedCurrency(string key, int defaultValue) : base(key, ConflictRule.Latest) => Default = defaultValue;

    public int Value
    {
        get => CloudSave.Layer.ReadCurrency(this);
        set => CloudSave.Layer.WriteCurrency(this, value);
    }

    /// <summary>The per-device totals held in memory, by device identifier.</summary>
    public IReadOnlyDictionary<string, DeviceTotals> Totals => CloudSave.Layer.Live(this).devices!;

    internal override RecordEntry DefaultEntry() => new() { kind = SavedKind.Currency, rule = Rule, devices = new(StringComparer.Ordinal) };
}

/// <summary>The comparisons that the rules use.</summary>
public static class SavedRules
{
    /// <summary>
    /// Text a beats text b: both standard Base64 of one length and a has fewer "=", else a is longer.
    /// </summary>
    public static bool TextGreater(string a, string b)
    {
        if (a.Length == b.Length && IsStandardBase64(a) && IsStandardBase64(b))
            return Count(a, '=') < Count(b, '=');
        return a.Length > b.Length;
    }

    /// <summary>Strict standard Base64: groups of four, the standard alphabet, at most two "=" at the end.</summary>
    public static bool IsStandardBase64(string s)
    {
        if (s.Length % 4 != 0) return false;
        int pad = 0;
        for (int i = s.Length - 1; i >= 0 && s[i] == '=' && pad < 3; i--) pad++;
        if (pad > 2) return false;
        for (int i = 0; i < s.Length - pad; i++)
        {
            char c = s[i];
            bool ok = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '+' or '/';
            if (!ok) return false;
        }
        return true;
    }

    static int Count(string s, char c)
    {
        int n = 0;
        foreach (var ch in s) if (ch == c) n++;
        return n;
    }

    /// <summary>Whether a local write of <paramref name="next"/> over <paramref name="current"/> is stored.</summary>
    public static bool IntWriteStored(ConflictRule rule, int current, int next) => rule switch
    {
        ConflictRule.Highest => next > current,
        ConflictRule.Lowest => next < current,
        _ => true,
    };

    public static bool TextWriteStored(ConflictRule rule, string current, string next) => rule switch
    {
        ConflictRule.Highest => TextGreater(next, current),
        ConflictRule.Lowest => TextGreater(current, next),
        _ => true,
    };
}
