using System.Text.Json;
using System.Text.Json.Nodes;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Services;

/// <summary>One variable as the record holds it: kind, rule, value and the time of its last saved change.</summary>
internal sealed class RecordEntry
{
    public SavedKind kind;
    public ConflictRule rule;
    public int intValue;
    public string text = "";
    public Dictionary<string, DeviceTotals>? devices;
    /// <summary>UTC ticks of the last save that changed it on this device; null = never, older than any change.</summary>
    public long? changed;

    public RecordEntry Clone() => new()
    {
        kind = kind,
        rule = rule,
        intValue = intValue,
        text = text,
        devices = devices == null ? null : new Dictionary<string, DeviceTotals>(devices, StringComparer.Ordinal),
        changed = changed,
    };

    public bool SameValue(RecordEntry o)
    {
        if (kind != o.kind) return false;
        return kind switch
        {
            SavedKind.Int => intValue == o.intValue,
            SavedKind.Text => text == o.text,
            _ => SameDevices(devices!, o.devices!),
        };
    }

    static bool SameDevices(Dictionary<string, DeviceTotals> a, Dictionary<string, DeviceTotals> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (id, t) in a)
            if (!b.TryGetValue(id, out var other) || other != t) return false;
        return true;
    }

    /// <summary>Takes the value and rule of <paramref name="o"/>, keeping this entry's own device table.</summary>
    public void CopyValueFrom(RecordEntry o)
    {
        kind = o.kind;
        rule = o.rule;
        intValue = o.intValue;
        text = o.text;
        if (o.devices == null) devices = null;
        else
        {
            devices ??= new Dictionary<string, DeviceTotals>(StringComparer.Ordinal);
            devices.Clear();
            foreach (var (id, t) in o.devices) devices[id] = t;
        }
    }

    /// <summary>
    /// The default plus every device's totals, held within the largest total either way: a thousand devices at the
    /// largest accepted total would wrap a 64-bit sum. <paramref name="saturated"/> tells when it had to be held.
    /// </summary>
    public long CurrencySum(int defaultValue, out bool saturated)
    {
        Int128 sum = defaultValue;
        foreach (var t in devices!.Values) sum += t.Sum;
        saturated = sum > CloudRecordFormat.MaxTotal || sum < -CloudRecordFormat.MaxTotal;
        return (long)Int128.Clamp(sum, -CloudRecordFormat.MaxTotal, CloudRecordFormat.MaxTotal);
    }
}

/// <summary>
/// The file form of the record (the local copy and the uploaded copy share it). Totals are whole numbers
/// of 64 bits, so counts stay exact; a malformed variable is skipped and counted, the rest is kept.
/// </summary>
internal static class CloudRecordFormat
{
    public const int Version = 1;

    /// <summary>
    /// The largest total of one device, and the largest sum of all of them: far beyond what play can reach;
    /// a total outside it was edited by hand.
    /// </summary>
    public const long MaxTotal = 1L << 53;

    public sealed class Parsed
    {
        public readonly Dictionary<string, RecordEntry> entries = new(StringComparer.Ordinal);
        public string? device;
        public int bad;
        /// <summary>Names given twice somewhere in the file (their last value kept), or null.</summary>
        public string? duplicates;
        /// <summary>Set when nothing could be read at all.</summary>
        public string? fatal;
    }

    /// <summary>The record as its file holds it, into <paramref name="w"/>.</summary>
    public static void Write(Utf8JsonWriter w, Dictionary<string, RecordEntry> entries, string device)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Version);
        w.WriteString("device", device);
        w.WriteStartObject("variables");
        foreach (var (key, e) in entries)
        {
            w.WriteStartObject(key);
            w.WriteString("kind", KindName(e.kind));
            if (e.kind != SavedKind.Currency) w.WriteString("rule", RuleName(e.rule));
            switch (e.kind)
            {
                case SavedKind.Int: w.WriteNumber("value", e.intValue); break;
                case SavedKind.Text: w.WriteString("value", e.text); break;
                default:
                    w.WriteStartObject("devices");
                    foreach (var (id, t) in e.devices!)
                    {
                        w.WriteStartObject(id);
                        w.WriteNumber("add", t.additions);
                        w.WriteNumber("sub", t.subtractions);
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                    break;
            }
            if (e.changed is long c) w.WriteNumber("changed", c);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    public static Parsed Read(string text)
    {
        var p = new Parsed();
        JsonObject? root;
        try
        {
            root = JsonFile.Parse(text, out var dup) as JsonObject;
            p.duplicates = JsonFile.DescribeDuplicates(dup);
        }
        catch (JsonException e) { p.fatal = e.Message; return p; }
        if (root == null) { p.fatal = "not a JSON object"; return p; }
        if (root["device"] is JsonValue dv && dv.TryGetValue(out string? dev) && !string.IsNullOrWhiteSpace(dev)) p.device = dev;
        else if (root.ContainsKey("device")) p.bad++;
        if (root["variables"] is not JsonObject vars) { p.fatal = "no variables"; return p; }
        foreach (var (key, node) in vars)
        {
            var e = node is JsonObject o ? ReadEntry(o) : null;
            if (e == null) p.bad++;
            else p.entries[key] = e;
        }
        return p;
    }

    /// <summary>Every fault of a readable file, for its one warning; empty when there is none.</summary>
    public static List<string> Faults(Parsed p, string one, string many)
    {
        var faults = new List<string>();
        if (p.duplicates != null) faults.Add(p.duplicates);
        if (p.bad > 0) faults.Add($"{p.bad} malformed {(p.bad == 1 ? one : many)}");
        return faults;
    }

    static RecordEntry? ReadEntry(JsonObject o)
    {
        try
        {
            if (!TryText(o["kind"], out var kindName) || ParseKind(kindName) is not SavedKind kind) return null;
            var e = new RecordEntry { kind = kind };
            if (kind != SavedKind.Currency)
            {
                if (!TryText(o["rule"], out var ruleName) || ParseRule(ruleName) is not ConflictRule rule) return null;
                e.rule = rule;
            }
            if (o["changed"] is JsonNode cn)
            {
                if (cn is not JsonValue cv || !cv.TryGetValue(out long ticks) || ticks < 0 || ticks > DateTime.MaxValue.Ticks) return null;
                e.changed = ticks;
            }
            switch (kind)
            {
                case SavedKind.Int:
                    if (o["value"] is not JsonValue iv || !iv.TryGetValue(out long l) || l is < int.MinValue or > int.MaxValue) return null;
                    e.intValue = (int)l;
                    break;
                case SavedKind.Text:
                    if (!TryText(o["value"], out var s)) return null;
                    e.text = s;
                    break;
                default:
                    if (o["devices"] is not JsonObject devs) return null;
                    e.devices = new(StringComparer.Ordinal);
                    foreach (var (id, dn) in devs)
                    {
                        if (dn is not JsonObject d
                            || d["add"] is not JsonValue av || !av.TryGetValue(out long add) || add is < 0 or > MaxTotal
                            || d["sub"] is not JsonValue sv || !sv.TryGetValue(out long sub) || sub is > 0 or < -MaxTotal)
                            return null;
                        e.devices[id] = new DeviceTotals(add, sub);
                    }
                    break;
            }
            return e;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException) { return null; }
    }

    static bool TryText(JsonNode? n, out string s)
    {
        s = "";
        if (n is not JsonValue v || !v.TryGetValue(out string? t) || t == null) return false;
        s = t;
        return true;
    }

    static string KindName(SavedKind k) => k switch { SavedKind.Int => "int", SavedKind.Text => "text", _ => "currency" };
    static SavedKind? ParseKind(string s) => s switch { "int" => SavedKind.Int, "text" => SavedKind.Text, "currency" => SavedKind.Currency, _ => null };
    static string RuleName(ConflictRule r) => r switch { ConflictRule.Highest => "highest", ConflictRule.Lowest => "lowest", _ => "latest" };
    static ConflictRule? ParseRule(string s) => s switch { "latest" => ConflictRule.Latest, "highest" => ConflictRule.Highest, "lowest" => ConflictRule.Lowest, _ => null };
}
