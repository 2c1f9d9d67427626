/*
 * Runs PreferencesStore and AtomicFile against real files: when writes reach the disk, what is
 * read from damaged or mismatched content, and what interrupted writes leave behind. A store
 * answers from memory, so tests open a second store on the same path to see what the file really
 * holds. AtomicFile.FailBeforeRename is a static hook that makes a write fail just before its
 * temporary file would take the final name. It affects later writes too, so a test that sets it
 * must put it back to null before it writes again.
 */
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;
using Zorvex.Platform.Tests.Services;
using static Zorvex.Platform.Tests.Services.CloudStand;

namespace Zorvex.Platform.Tests.Storage;

public sealed class PreferencesTests() : StorageFolderTest("prefs")
{
    /// <summary>
    /// This is the name the host uses in its data folder, which the last test of this class depends
    /// on.
    /// </summary>
    string FilePath => Path.Combine(dir, "prefs.json");

    [Fact]
    public void Held_writes_reach_the_file_once_at_the_end_of_the_outermost_hold_or_at_a_flush()
    {
        var p = new PreferencesStore(FilePath);
        using (p.HoldWrites())
        {
            // The inner hold ends here while the outer one is still open, so neither this value
            // nor the next may create the file yet.
            using (p.HoldWrites()) p.SetInt("a", 1);
            p.SetString("b", "two");
            Assert.False(File.Exists(FilePath));
            Assert.Equal(1, p.GetInt("a"));
        }
        var read = new PreferencesStore(FilePath);
        Assert.Equal(1, read.GetInt("a"));
        Assert.Equal("two", read.GetString("b"));

        var hold = p.HoldWrites();
        p.SetInt("a", 3);
        // A flush writes 3 although the hold is still open; the 4 set next must be in the file
        // once the hold is disposed.
        p.Flush();
        Assert.Equal(3, new PreferencesStore(FilePath).GetInt("a"));
        p.SetInt("a", 4);
        hold.Dispose();
        // A second Dispose of the same hold must do no harm: the 5 set afterwards still goes
        // straight to the file.
        hold.Dispose();
        Assert.Equal(4, new PreferencesStore(FilePath).GetInt("a"));
        p.SetInt("a", 5);
        Assert.Equal(5, new PreferencesStore(FilePath).GetInt("a"));
    }

    /// <summary>
    /// The default is 1, so the stored 0 shows that a valid value is really returned. 7 is of the
    /// right kind but fails the 0-or-1 check, while the text and the float are of another kind.
    /// </summary>
    public static IEnumerable<object?[]> CheckedReads => new object?[][]
    {
        // what is stored (null: nothing), value read, warned
        new object?[] { null, 1, false },
        new object?[] { 0, 0, false },
        new object?[] { 7, 1, true },
        new object?[] { "on", 1, true },
        new object?[] { 0.5f, 1, true },
    };

    [Theory]
    [MemberData(nameof(CheckedReads))]
    public void A_checked_setting_reads_its_default_with_one_warning_when_of_another_kind_or_out_of_range(object? stored, int read, bool warned)
    {
        var p = new PreferencesStore(FilePath);
        // A null matches no case, which leaves the key absent.
        switch (stored)
        {
            case int i: p.SetInt("vibration", i); break;
            case string t: p.SetString("vibration", t); break;
            case float x: p.SetFloat("vibration", x); break;
        }
        // Three reads with one expected warning show that the complaint is not repeated on every
        // read.
        for (int n = 0; n < 3; n++) Assert.Equal(read, p.GetInt("vibration", 1, v => v is 0 or 1));
        Assert.Equal(warned ? 1 : 0, Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"vibration\"")));
        // The bad value is kept as it was: reading never writes.
        Assert.Equal(stored != null, p.HasKey("vibration"));
    }

    [Fact]
    public void Values_survive_a_reload_with_their_kinds()
    {
        var a = new PreferencesStore(FilePath);
        a.SetInt("gamesStarted", 3);
        a.SetFloat("MusicVolume", 0.25f);
        // JSON has no number for NaN, so this value tests that the file format can carry it some
        // other way.
        a.SetFloat("odd", float.NaN);
        a.SetString("selected-locale", "Polski (pl)");
        a.SetString("gone", "x");
        a.DeleteKey("gone");

        var b = new PreferencesStore(FilePath);
        Assert.Equal(3, b.GetInt("gamesStarted"));
        Assert.Equal(0.25f, b.GetFloat("MusicVolume"));
        Assert.True(float.IsNaN(b.GetFloat("odd")));
        Assert.Equal("Polski (pl)", b.GetString("selected-locale"));
        Assert.False(b.HasKey("gone"));
        // A key of another kind reads as the default, as the engine's store does.
        Assert.Equal(7, b.GetInt("MusicVolume", 7));
        Assert.Equal("d", b.GetString("gamesStarted", "d"));
    }

    [Theory]
    [InlineData("{\"gamesStarted\": {\"t\": \"i\", \"v\": 4")] // torn mid-write
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        // The contents are an object cut short, bare NUL characters, and valid JSON whose root is
        // an array instead of an object. All three must be moved away, leaving the path free for
        // the next write.
        File.WriteAllText(FilePath, content);
        var s = new PreferencesStore(FilePath);
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.True(Log.Said(LogLevel.Warning, "prefs.json could not be read"));
        s.SetInt("a", 1);
        Assert.Equal(1, new PreferencesStore(FilePath).GetInt("a"));
    }

    [Fact]
    public void Malformed_entries_are_skipped_with_one_warning_and_the_rest_kept()
    {
        // Only "a" is sound: "b" has text where an int belongs, "c" is a bare number instead of an
        // object, and "d" exceeds the int maximum of 2147483647. The three share one warning that
        // gives their count.
        File.WriteAllText(FilePath, "{\"a\": {\"t\": \"i\", \"v\": 5}, \"b\": {\"t\": \"i\", \"v\": \"five\"}, \"c\": 3, \"d\": {\"t\": \"i\", \"v\": 99999999999}}");
        var s = new PreferencesStore(FilePath);
        Assert.Equal(5, s.GetInt("a"));
        Assert.False(s.HasKey("b") || s.HasKey("c") || s.HasKey("d"));
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("3 malformed entries"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_file_whole()
    {
        var s = new PreferencesStore(FilePath);
        s.SetInt("coins", 10);
        AtomicFile.FailBeforeRename = _ => true;
        // The failed write leaves 10 in the file and 20 in memory, so the running store and a
        // newly opened one disagree until the next successful write.
        s.SetInt("coins", 20); // logged, not thrown
        AtomicFile.FailBeforeRename = null;
        Assert.True(Log.Said(LogLevel.Warning, "Could not write prefs.json"));
        Assert.Equal(10, new PreferencesStore(FilePath).GetInt("coins"));
        Assert.Equal(20, s.GetInt("coins"));
        s.SetInt("coins", 30);
        Assert.Equal(30, new PreferencesStore(FilePath).GetInt("coins"));
    }

    [Fact]
    public void The_host_keeps_prefs_in_the_data_folder()
    {
        using (var host = new Hosting.HeadlessHost(dir))
        {
            host.Boot(_ => { });
            Prefs.SetInt("vibration", 0);
        }
        // The fallback is 1, so reading 0 proves that the host's value reached this file.
        Assert.Equal(0, new PreferencesStore(FilePath).GetInt("vibration", 1));
        Assert.True(File.Exists(Path.Combine(dir, "zorvex.log")));
    }
}

public sealed class SetAsideTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), $"zorvex-aside-{Guid.NewGuid():N}");

    public SetAsideTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Bad_copies_set_aside_in_quick_succession_are_all_kept()
    {
        var path = Path.Combine(dir, "cloud-local.json");
        for (int i = 0; i < 5; i++)
        {
            // The path is the same in every round and only the text differs, so a clash between
            // set-aside names would lose a text and show in the comparison below.
            File.WriteAllText(path, $"torn {i}");
            Assert.NotNull(AtomicFile.SetAside(path, "test"));
        }
        // GetFiles promises no order, hence the sort by content.
        var kept = Directory.GetFiles(dir, "cloud-local.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"torn {i}"), kept);
    }
}

public sealed class LeftoverTemporaryFileTests : IDisposable
{
    readonly CloudStand stand = new();
    public void Dispose() => stand.Dispose();

    /// <summary>
    /// A process id of 2147483640, chosen so high that no running process is expected to have it.
    /// </summary>
    const int Gone = int.MaxValue - 7;
    static readonly string Here = AtomicFile.MachineTag;

    /// <summary>
    /// With this machine's tag, or no tag, a file whose process is gone is removed even when fresh,
    /// and one of the current process stays even when old. For process 1 and for another machine's
    /// files, age decides. Names without the temporary-file pattern stay whatever their age.
    /// </summary>
    public static TheoryData<string, bool, bool> Leftovers => new()
    {
        // name, old, removed
        { $".prefs.json.{Here}-{Gone}.tmp", false, true },
        { $".cloud-local.json.{Gone}.tmp", false, true },
        { $".prefs.json.{Here}-{Environment.ProcessId}.tmp", true, false },
        { $".prefs.json.{Here}-1.tmp", false, false },
        { $".prefs.json.{Here}-1.tmp", true, true },
        { $".record.json.elsewhere-{Gone}.tmp", false, false },
        { $".record.json.elsewhere-{Gone}.tmp", true, true },
        { ".notes.tmp", true, false },
        { "notes.json", true, false },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_start_removes_what_killed_writes_left_in_the_data_and_cloud_folders(string name, bool old, bool removed)
    {
        var data = stand.Folder("a");
        var put = new[] { Path.Combine(data, name), Path.Combine(stand.CloudFolder, name) };
        foreach (var path in put)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{\"torn\":");
            // One minute past StaleAge puts the file clearly on the old side of the limit.
            if (old) File.SetLastWriteTimeUtc(path, DateTime.UtcNow - AtomicFile.StaleAge - TimeSpan.FromMinutes(1));
        }
        // Boot opens machine a's data folder and starts the layer on the cloud folder, so both
        // places are cleaned by the time it returns.
        stand.Boot();
        foreach (var path in put) Assert.Equal(!removed, File.Exists(path));
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void Writes_name_their_temporary_file_after_this_machine_and_process()
    {
        var dir = stand.Folder("a");
        AtomicFile.FailBeforeRename = _ => true;
        // Stopping before the rename leaves the temporary file in place, where its name can be
        // read. The test does not create the folder, so the write has to do so.
        Assert.False(AtomicFile.TryWriteAllText(Path.Combine(dir, "x.json"), "{}"));
        AtomicFile.FailBeforeRename = null;
        Assert.Equal(new[] { $".x.json.{Here}-{Environment.ProcessId}.tmp" }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }
}
