/*
 * Damages each stored file listed in StoredFile.All and checks how the game's own loader copes.
 * The theory writes a valid file, loads it for baseline values, then has Variants turn the file's
 * JSON text into a generator of damaged copies. Each copy carries its own expectation about
 * warnings and about which entry may change, and CheckVariant holds the load, and a save and
 * reload after it, to that. The variants of one file share a single StoredFileStand and the
 * process-wide log, so both are cleared before each load.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Zorvex.Platform.Logging;

namespace Zorvex.Game.Tests.State;

/// <summary>
/// Every stored file the game reads, loaded in a few thousand damaged forms made from a fixed seed: truncated,
/// bit-flipped, random bytes, huge and non-finite numbers, values of the wrong type, odd texts (dates, broken
/// Base64), names given twice, deep nesting, byte-order marks and empty files. Nothing may throw, damage must
/// be warned about once, what is readable must stay, and what loads must survive a save and a reload.
/// A failing variant is shrunk by the property library, which reports the smallest one and its seed.
/// </summary>
public sealed class StoredFileCorruptionTests
{
    /// <summary>
    /// Counted per row of StoredFile.All; each variant costs two loads, and a save where the file
    /// has one.
    /// </summary>
    const int VariantsPerFile = 1000;

    public static TheoryData<StoredFile> Files() => new(StoredFile.All);

    [Theory]
    [MemberData(nameof(Files))]
    public void Damaged_files_never_throw_are_warned_about_and_keep_what_is_readable(StoredFile file)
    {
        using var stand = new StoredFileStand();
        file.WriteValid(stand);
        var path = file.PathOf(stand);
        // Read before Clear, which deletes the file just written.
        var baseline = File.ReadAllBytes(path);
        stand.Clear();
        // The valid file is loaded by the same steps as a variant, so the two sets of values
        // compare fairly. For the cloud copy, Prepare removes the local record that would
        // otherwise supply them.
        file.Prepare(stand);
        File.WriteAllBytes(path, baseline);
        Log.ClearRecent();
        var values = file.Load(stand);
        Assert.Equal(0, Log.Recent.Count(e => e.Level >= LogLevel.Warning));

        var gen = Variants(file, Encoding.UTF8.GetString(baseline));
        void Check(Variant v) => CheckVariant(stand, file, path, values, v);
        for (uint i = 0; i < VariantsPerFile; i++)
        {
            var pcg = new PCG(17, i);
            // Taken before Generate, which advances the generator's state; the text must still
            // name the start of this variant for the shrinking search to repeat it.
            var seed = pcg.ToString();
            var v = gen.Generate(pcg, null!, out _);
            try { Check(v); }
            catch (Exception)
            {
                // Start the library's search for a smaller failing variant from this one; it throws with the smallest.
                gen.Sample(Check, seed: seed, iter: 2000, threads: 1, print: x => x.ToString());
                // Reached only when the search finds no failure of its own, so the first exception
                // is still reported.
                throw;
            }
        }
    }

    static void CheckVariant(StoredFileStand stand, StoredFile file, string path, Dictionary<string, string> baseline, Variant v)
    {
        stand.Clear();
        file.Prepare(stand);
        File.WriteAllBytes(path, v.Bytes);
        // Cleared right before the load, so the counts below leave out what Clear and Prepare may
        // log.
        Log.ClearRecent();
        var first = file.Load(stand);
        int warnings = Log.Recent.Count(e => e.Level == LogLevel.Warning);
        Assert.Empty(Log.Recent.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        if (v.Expect == Expect.Warning) Assert.True(warnings == 1, $"{warnings} warnings: {string.Join(" | ", Log.Recent.Select(e => e.Message))}");
        if (v.Expect == Expect.Clean) Assert.True(warnings == 0, $"warned about valid input: {string.Join(" | ", Log.Recent.Select(e => e.Message))}");
        if (v.Entry != null)
        {
            // An Entry of "" equals no key, so every baseline value must stay; with
            // "gamesStarted", that one may change but "vibration" may not. Extra entries in the
            // loaded values are accepted.
            foreach (var (key, value) in baseline)
                if (key != v.Entry) Assert.True(first.TryGetValue(key, out var got) && got == value, $"\"{key}\" lost: {value} became {got}");
        }
        // A missing entry reads as null here and so fails against the expected text.
        if (v.Reads is (string entry, string reads)) Assert.Equal(reads, first.GetValueOrDefault(entry));

        // With no Save, the damaged file itself is loaded again: it must give the same values, but
        // may warn again. After a save the reload must be silent.
        file.Save?.Invoke(stand);
        Log.ClearRecent();
        var again = file.Load(stand);
        Assert.Equal(first, again);
        if (file.Save != null) Assert.Empty(Log.Recent.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// Any leaves the number of warnings open, Warning wants exactly one and Clean wants none;
    /// logged errors fail the check in all three.
    /// </summary>
    public enum Expect { Any, Warning, Clean }

    /// <param name="Entry">Only this entry may differ from the valid file's values; "" none; null any.</param>
    /// <param name="Reads">An entry and what it must read as.</param>
    public sealed record Variant(string Kind, byte[] Bytes, Expect Expect, string? Entry, (string entry, string value)? Reads = null)
    {
        public override string ToString()
        {
            // Serialized as JSON so that control characters and broken bytes show up on one line
            // of the failure message; the cut at 400 counts characters, the length shown counts
            // bytes.
            var text = Encoding.UTF8.GetString(Bytes);
            if (text.Length > 400) text = text[..400] + $"... ({Bytes.Length} bytes)";
            return $"{Kind}, expect {Expect}, entry {Entry ?? "(any)"}: {JsonSerializer.Serialize(text)}";
        }
    }

    static Variant Text(string kind, string text, Expect expect, string? entry, (string, string)? reads = null) =>
        new(kind, Encoding.UTF8.GetBytes(text), expect, entry, reads);

    static readonly string[] OddTexts =
    [
        "", "0", "0001-01-01", "31/02/2024 25:61:61", "9999-12-31T23:59:59.9999999Z", "not a date", "1/1/0001 12:00:00 AM",
        "QQ=", "====", "A", "QUJD\n", "not base64!", "eyJjdXJyZW50RGF5Ijoz", "\u0000", "\t\r\n", "ÿ€漢字🙂", "\"}{\\",
        new string('A', 5000),
    ];

    /// <summary>
    /// All are well-formed JSON numbers, but some overflow: 2147483648 is one more than an int
    /// holds. The file still parses, so at most the entry itself is at stake.
    /// </summary>
    static readonly string[] NumberTokens = ["1e400", "-1e400", "9223372036854775808", "-9223372036854775809", "1.5", "-0", "1e-400", "1E+2", "2147483648"];
    /// <summary>
    /// None of these fits JSON's grammar, so one of them makes the whole file unreadable.
    /// </summary>
    static readonly string[] NotJsonNumbers = ["NaN", "Infinity", "-Infinity", "0x10", "+1", "01"];

    static Gen<Variant> Variants(StoredFile file, string valid)
    {
        var tree = JsonNode.Parse(valid)!.AsObject();
        var leaves = new List<(string[] path, JsonNode? node, JsonObject parent)>();
        Collect(tree, [], leaves);
        var bytes = Encoding.UTF8.GetBytes(valid);
        var place = Gen.Int[0, leaves.Count - 1].Select(i => leaves[i]);
        var numbers = leaves.Where(l => l.node?.GetValueKind() == JsonValueKind.Number).ToArray();
        var texts = leaves.Where(l => file.IsFreeText(l.path, l.parent)).ToArray();

        // Truncation stops at the last closing brace at the latest, so the outer object is never
        // closed: {"a":1} gives {"a":1 at most. The nesting starts at 65, one past
        // System.Text.Json's default limit of 64.
        var whole = Gen.OneOf(
            Gen.Int[0, valid.LastIndexOf('}')].Select(n => Text("truncated", valid[..n], Expect.Warning, null)),
            Gen.OneOf("", " ", "\n\t \r\n").Select(t => Text("empty", t, Expect.Warning, null)),
            Gen.Int[0, bytes.Length * 8 - 1].Array[1, 3].Select(flips =>
            {
                // Cloned because all variants share the bytes. Flip 19 changes bit 3 of byte 2;
                // the same flip drawn twice cancels out, one reason why no warning can be
                // demanded.
                var b = (byte[])bytes.Clone();
                foreach (var f in flips) b[f / 8] ^= (byte)(1 << (f % 8));
                return new Variant("bit flips", b, Expect.Any, null);
            }),
            Gen.Byte.Array[0, 400].Select(b => new Variant("random bytes", b, Expect.Any, null)),
            Gen.Const(new Variant("byte-order mark", [0xEF, 0xBB, 0xBF, .. bytes], Expect.Clean, "")),
            Gen.Int[65, 5000].Select(n => Text("deep nesting", new string('[', n) + new string(']', n), Expect.Warning, null)));

        // Past the reader's depth limit the whole file is unreadable; short of it only one entry is at stake.
        bool TooDeep(string[] path, string raw) => Depth(raw) + path.Length > 60;

        // The real value comes last and must win, so no entry may change, yet the repeated name
        // must be warned about.
        var twice = Gen.Select(place, Junk, (l, raw) =>
            Text("name given twice", Emit(tree, [], l.path, raw, before: true), Expect.Warning, TooDeep(l.path, raw) ? null : ""));

        var wrongType = Gen.Select(place, Junk, (l, raw) =>
        {
            // Junk of the stored kind, or null, is no type error to test; the untouched file
            // stands in and must load clean.
            if (SameKind(l.node, raw) || raw == "null") return Text("same kind", valid, Expect.Clean, "");
            var text = Emit(tree, [], l.path, raw, before: false);
            if (file.Ignored(l.path)) return Text("wrong type, unread", text, Expect.Any, TooDeep(l.path, raw) ? null : "");
            if (file.AlsoValid(l.path, l.parent, KindOf(raw))) return Text("another valid kind", text, Expect.Any, file.EntryOf(l.path));
            return Text("wrong type", text, Expect.Warning, TooDeep(l.path, raw) ? null : file.EntryOf(l.path));
        });

        var gens = new List<Gen<Variant>> { whole, twice, wrongType };
        if (numbers.Length > 0)
        {
            var at = Gen.Int[0, numbers.Length - 1].Select(i => numbers[i]);
            gens.Add(Gen.Select(at, Gen.OneOf(NumberTokens), (l, t) =>
                Text("odd number", Emit(tree, [], l.path, t, before: false), Expect.Any, file.EntryOf(l.path))));
            gens.Add(Gen.Select(at, Gen.OneOf(NotJsonNumbers), (l, t) =>
                Text("non-finite or non-JSON number", Emit(tree, [], l.path, t, before: false), Expect.Warning, null)));
        }
        if (texts.Length > 0)
        {
            // The range ends just below the surrogates, so no unpaired one turns up that UTF-8
            // could not carry back unchanged.
            var odd = Gen.OneOf(Gen.OneOf(OddTexts), Gen.String[Gen.Char[' ', '\uD7FF'], 0, 40]);
            gens.Add(Gen.Select(Gen.Int[0, texts.Length - 1].Select(i => texts[i]), odd, (l, t) =>
            {
                // In the preferences a text abc must read back as s:abc; without a ReadsAs only
                // the other entries are checked.
                var entry = file.EntryOf(l.path)!;
                (string, string)? reads = file.ReadsAs is { } readsAs ? (entry, readsAs(t)) : null;
                return Text("odd text", Emit(tree, [], l.path, JsonSerializer.Serialize(t), before: false), Expect.Clean, entry, reads);
            }));
        }
        return Gen.OneOf(gens.ToArray());
    }

    static readonly Gen<string> Junk = Gen.OneOf(
        Gen.OneOf("12", "-3.5", "0", "\"abc\"", "\"\"", "true", "false", "null", "[]", "[1,\"a\"]", "{}", "{\"v\":1}"),
        Gen.Int[2, 200].Select(n => new string('[', n) + new string(']', n)),
        Gen.Int[2, 200].Select(n => string.Concat(Enumerable.Repeat("{\"a\":", n)) + "1" + new string('}', n)));

    /// <summary>
    /// Counts the openers at the front: {"a":{"a":1}} gives 2, as the scan stops at the 1.
    /// </summary>
    static int Depth(string raw) => raw.TakeWhile(c => c is '[' or '{' or '"' or 'a' or ':').Count(c => c is '[' or '{');

    static bool SameKind(JsonNode? node, string raw) => (node?.GetValueKind() ?? JsonValueKind.Null) == KindOf(raw);

    static JsonValueKind KindOf(string raw) => raw[0] switch
    {
        '[' => JsonValueKind.Array,
        '{' => JsonValueKind.Object,
        '"' => JsonValueKind.String,
        't' => JsonValueKind.True,
        'f' => JsonValueKind.False,
        'n' => JsonValueKind.Null,
        _ => JsonValueKind.Number,
    };

    /// <summary>
    /// Lists containers as well as plain values, so whole objects get replaced too; arrays are not
    /// entered.
    /// </summary>
    static void Collect(JsonObject o, string[] at, List<(string[], JsonNode?, JsonObject)> into)
    {
        foreach (var (k, v) in o)
        {
            string[] p = [.. at, k];
            into.Add((p, v, o));
            if (v is JsonObject child) Collect(child, p, into);
        }
    }

    /// <summary>
    /// The tree as JSON text with the value at <paramref name="target"/> replaced by <paramref name="raw"/>, or,
    /// <paramref name="before"/>, with the same name given first with <paramref name="raw"/> (the real value last).
    /// </summary>
    static string Emit(JsonNode? n, string[] at, string[] target, string raw, bool before)
    {
        // Spliced in as text, since a JSON tree could hold neither NaN nor a repeated name. For
        // target a and raw [], {"a":1} becomes {"a":[]}, or {"a":[],"a":1} with before set.
        if (!before && at.SequenceEqual(target)) return raw;
        if (n is not JsonObject o) return n?.ToJsonString() ?? "null";
        var parts = new List<string>();
        foreach (var (k, v) in o)
        {
            string[] p = [.. at, k];
            var name = JsonSerializer.Serialize(k);
            if (before && p.SequenceEqual(target)) parts.Add($"{name}:{raw}");
            parts.Add($"{name}:{Emit(v, p, target, raw, before)}");
        }
        return "{" + string.Join(",", parts) + "}";
    }
}
