using System.Globalization;
using System.Text.Json.Nodes;
using Zorvex.Platform.Logging;

namespace Zorvex.Platform.Storage;

/// <summary>
/// A key-value store of integers, floats and texts kept in one JSON file, written atomically at each change.
/// A file that cannot be read is set aside and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    enum Kind { Int, Float, Text }

    readonly struct Value
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string? s;
        public Value(int v) { kind = Kind.Int; i = v; f = 0; s = null; }
        public Value(float v) { kind = Kind.Float; i = 0; f = v; s = null; }
        public Value(string v) { kind = Kind.Text; i = 0; f = 0; s = v; }
    }

    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    public string? FilePath { get; }

    /// <summary>A store kept only in memory (tests, or a folder that cannot be used).</summary>
    public PreferencesStore() { }

    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    void Load()
    {
        var root = JsonFile.ReadObjectOrNull(FilePath!, out var duplicates);
        if (root == null) return;
        int bad = 0;
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject o || o["t"] is not JsonValue tv || !tv.TryGetValue(out string? t)) { bad++; continue; }
            var v = o["v"];
            try
            {
                switch (t)
                {
                    case "i" when v is JsonValue iv && iv.TryGetValue(out long l) && l is >= int.MinValue and <= int.MaxValue:
                        values[key] = new Value((int)l); break;
                    case "f" when v is JsonValue fv && fv.TryGetValue(out double d):
                        values[key] = new Value((float)d); break;
                    case "f" when v is JsonValue sv && sv.TryGetValue(out string? special) && float.TryParse(special, NumberStyles.Float, CultureInfo.InvariantCulture, out var sf):
                        values[key] = new Value(sf); break;
                    case "s" when v is JsonValue tx && tx.TryGetValue(out string? str):
                        values[key] = new Value(str); break;
                    default: bad++; break;
                }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException) { bad++; }
        }
        var faults = new List<string>();
        if (duplicates != null) faults.Add(duplicates);
        if (bad > 0) faults.Add($"{bad} malformed entr{(bad == 1 ? "y" : "ies")} skipped");
        if (faults.Count > 0) Log.Warning($"{Path.GetFileName(FilePath)}: {string.Join("; ", faults)}.");
    }

    int held;
    bool pending;

    /// <summary>
    /// Until the returned scope ends, changes stay in memory and are written once at its end: a start that sets
    /// many keys writes the file once. Every read is from memory, so no reader sees the difference.
    /// </summary>
    public IDisposable HoldWrites()
    {
        held++;
        return new Hold(this);
    }

    sealed class Hold(PreferencesStore store) : IDisposable
    {
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--store.held == 0) store.Flush();
        }
    }

    void Save()
    {
        if (held > 0) pending = true;
        else Write();
    }

    void Write()
    {
        pending = false;
        if (FilePath == null) return;
        using var json = PooledJsonWriter.Rent();
        var w = json.Json;
        w.WriteStartObject();
        foreach (var (k, v) in values)
        {
            w.WriteStartObject(k);
            switch (v.kind)
            {
                case Kind.Int:
                    w.WriteString("t", "i");
                    w.WriteNumber("v", v.i);
                    break;
                case Kind.Float:
                    w.WriteString("t", "f");
                    // JSON has no infinities nor NaN: those are kept as their text.
                    if (float.IsFinite(v.f)) w.WriteNumber("v", (double)v.f);
                    else w.WriteString("v", v.f.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("t", "s");
                    w.WriteString("v", v.s);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        AtomicFile.TryWriteAllBytes(FilePath, json.Written);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    /// <summary>The stored integer; a key of another kind gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.kind == Kind.Int ? v.i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.kind == Kind.Float ? v.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.kind == Kind.Text ? v.s ?? defaultValue : defaultValue;
    }

    // Keys already warned about: a setting read again and again (a panel opened often) warns once.
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>
    /// A setting that must hold an integer passing <paramref name="valid"/>: missing gives the default quietly;
    /// another kind or a value that fails gives the default with one warning (the stored value is left as it is).
    /// </summary>
    public int GetInt(string key, int defaultValue, Func<int, bool> valid) =>
        Checked(key, defaultValue, Kind.Int, v => v.i, valid, "an integer");

    public float GetFloat(string key, float defaultValue, Func<float, bool> valid) =>
        Checked(key, defaultValue, Kind.Float, v => v.f, valid, "a number");

    public string GetString(string key, string defaultValue, Func<string, bool> valid) =>
        Checked(key, defaultValue, Kind.Text, v => v.s ?? "", valid, "a text");

    T Checked<T>(string key, T defaultValue, Kind kind, Func<Value, T> read, Func<T, bool> valid, string what)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        string? problem = v.kind != kind ? $"is not {what}" : !valid(read(v)) ? $"holds {Describe(v)}, out of range" : null;
        if (problem == null) return read(v);
        if (warned.Add(key)) Log.Warning($"The setting \"{key}\" {problem}; its default {defaultValue} is used.");
        return defaultValue;
    }

    static string Describe(Value v) => v.kind switch
    {
        Kind.Int => v.i.ToString(CultureInfo.InvariantCulture),
        Kind.Float => v.f.ToString(CultureInfo.InvariantCulture),
        _ => $"\"{v.s}\"",
    };

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old.kind == Kind.Int && old.i == value) return;
        values[key] = new Value(value);
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old.kind == Kind.Float && old.f.Equals(value)) return;
        values[key] = new Value(value);
        Save();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out var old) && old.kind == Kind.Text && old.s == value) return;
        values[key] = new Value(value);
        Save();
    }

    /// <summary>Writes a change that a <see cref="HoldWrites"/> scope still holds; any other change is already on disk.</summary>
    public void Flush()
    {
        if (pending) Write();
    }
}

/// <summary>The device preferences of the running game (prefs.json in the data folder).</summary>
public static class Prefs
{
    public static PreferencesStore Store { get; set; } = new();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>A setting checked by kind and by <paramref name="valid"/>; see <see cref="PreferencesStore.GetInt(string, int, Func{int, bool})"/>.</summary>
    public static int GetInt(string key, int defaultValue, Func<int, bool> valid) => Store.GetInt(key, defaultValue, valid);
    public static float GetFloat(string key, float defaultValue, Func<float, bool> valid) => Store.GetFloat(key, defaultValue, valid);
    public static string GetString(string key, string defaultValue, Func<string, bool> valid) => Store.GetString(key, defaultValue, valid);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void Save() => Store.Flush();
}
