/*
 * Pins the exact bytes that the cloud record and the preferences store put on disk, and how stored
 * files are read back. Two tests feed awkward texts through a real save, then check the file
 * against a parse and rewrite by the JSON library and read the values again. Another writes raw
 * bytes in several encodings and compares AtomicFile with File.ReadAllText. The last measures what
 * a repeated save allocates, so a change that builds a string or a tree again shows up there.
 */
using System.Text.Json.Nodes;
using Zorvex.Platform.Services;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Tests.Services;

namespace Zorvex.Platform.Tests.Storage;

/// <summary>
/// The stored files are written straight from the values, without a tree of nodes: each must stay what the tree
/// wrote, the indented form that parsing it and writing it again gives, byte for byte.
/// </summary>
public class StoredFileTests
{
    /// <summary>
    /// These texts take different paths through JSON escaping: empty, accented, quotes and slashes,
    /// control characters, and an emoji that needs a surrogate pair in UTF-16.
    /// </summary>
    public static readonly TheoryData<string> Texts = new()
    {
        "plain", "", "quêtes", "<b>&'\"\\/", "line\nbreak\ttab", "😀 ☃", "\u0001",
    };

    /// <summary>
    /// Compares the file with its own parse and rewrite, so escaping, indentation and line ends
    /// must all match the library's.
    /// </summary>
    static void AssertCanonical(string path)
    {
        var text = File.ReadAllText(path);
        Assert.Equal(JsonNode.Parse(text)!.ToJsonString(JsonFile.Indented), text);
        // ReadAllText drops a byte-order mark, so the comparison above cannot notice one; the raw
        // bytes have to be looked at.
        Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "no byte-order mark");
    }

    /// <summary>
    /// Two saves run, so the second writes over an existing record. Coins goes from 25 to 5, and
    /// the add and sub amounts summed over the devices must come to 5, the latest value, not a
    /// total of both saves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void The_record_is_written_as_its_indented_tree_was(string text)
    {
        using var stand = new CloudStand();
        stand.Boot();
        TestRecord.Hunt.Value = text;
        TestRecord.Best.Value = 1234567;
        TestRecord.Coins.Value = 25;
        CloudSave.Save();
        TestRecord.Coins.Value = 5;
        CloudSave.Save();

        AssertCanonical(stand.LocalPath("a"));
        Assert.Equal(File.ReadAllBytes(stand.LocalPath("a")), File.ReadAllBytes(stand.CloudRecordPath));
        var variables = JsonNode.Parse(File.ReadAllText(stand.LocalPath("a")))!["variables"]!;
        Assert.Equal(text, (string?)variables["t.hunt"]!["value"]);
        Assert.Equal(1234567, (int)variables["t.best"]!["value"]!);
        var devices = variables["t.coins"]!["devices"]!.AsObject();
        Assert.Equal(5, devices.Sum(d => (long)d.Value!["add"]! + (long)d.Value!["sub"]!));
    }

    /// <summary>
    /// The text serves as key and value, so property names are escaped too. NaN and the infinities
    /// have no JSON number form, yet must survive the round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Preferences_are_written_as_their_indented_tree_was(string text)
    {
        var dir = Hosting.HeadlessHost.NewDataFolder();
        var path = Path.Combine(dir, "prefs.json");
        var p = new PreferencesStore(path);
        p.SetString(text, text);
        p.SetInt("int", int.MinValue);
        foreach (var (key, f) in new[] { ("tenth", 0.1f), ("tiny", -1e-30f), ("big", float.MaxValue), ("nan", float.NaN), ("inf", float.NegativeInfinity) })
            p.SetFloat(key, f);

        AssertCanonical(path);
        // A second store on the same path has to load from the file, so the first one's memory
        // cannot answer.
        var read = new PreferencesStore(path);
        Assert.Equal(text, read.GetString(text));
        Assert.Equal(int.MinValue, read.GetInt("int"));
        Assert.Equal(0.1f, read.GetFloat("tenth"));
        Assert.Equal(-1e-30f, read.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, read.GetFloat("big"));
        Assert.True(float.IsNaN(read.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, read.GetFloat("inf"));
    }

    /// <summary>
    /// GetBytes leaves out the byte-order mark, so the preamble is put in front by hand.
    /// </summary>
    static byte[] With(System.Text.Encoding e, string text) => [.. e.GetPreamble(), .. e.GetBytes(text)];

    /// <summary>
    /// The UTF-32 mark begins with the same two bytes as the UTF-16 little-endian one, so a reader
    /// must test for the longer first. The run that is not valid UTF-8 and the empty array cover
    /// replacement characters and a file without content.
    /// </summary>
    public static readonly TheoryData<byte[]> Encoded = new()
    {
        System.Text.Encoding.UTF8.GetBytes("{\"a\": \"quêtes\"}"),
        With(System.Text.Encoding.UTF8, "{\"a\": 1}"),
        With(System.Text.Encoding.Unicode, "{\"a\": \"é\"}"),
        With(System.Text.Encoding.BigEndianUnicode, "{}"),
        With(System.Text.Encoding.UTF32, "{}"),
        new byte[] { 0x7B, 0xC3, 0x28, 0xFF, 0x7D },
        Array.Empty<byte>(),
    };

    [Theory]
    [MemberData(nameof(Encoded))]
    public void A_stored_file_reads_as_the_framework_reads_it(byte[] bytes)
    {
        var path = Path.Combine(Hosting.HeadlessHost.NewDataFolder(), "f.json");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(File.ReadAllText(path), AtomicFile.ReadAllTextOrNull(path));
    }

    /// <summary>
    /// The first two saves let buffers grow and code be compiled before anything is measured. The
    /// counter covers the calling thread alone.
    /// </summary>
    [Fact]
    public void A_save_after_the_first_allocates_little_however_large_the_record()
    {
        using var stand = new CloudStand();
        stand.Boot();
        TestRecord.Hunt.Value = new string('x', 4000);
        TestRecord.Coins.Value = 10;
        CloudSave.Save();
        TestRecord.Coins.Value = 11;
        CloudSave.Save();

        TestRecord.Coins.Value = 12;
        TestRecord.Best.Value++;
        long before = GC.GetAllocatedBytesForCurrentThread();
        CloudSave.Save();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The file's handle and the paths of the rename, whatever the record holds; its text alone is 8 KB as a string.
        Assert.InRange(bytes, 0, 1024);
    }
}
