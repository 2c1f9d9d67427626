/*
 * Exercises AtomicFile.WriteBehind, a scope in which writes are handed to a writer and are all on
 * disk once it is disposed. The tests check what is seen inside the scope through AtomicFile, then
 * what plain File calls find after it. The folder, the cleared log and the reset of the failure
 * hook come from StorageFolderTest.
 */
using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Tests.Storage;

/// <summary>
/// xUnit runs a collection marked this way apart from the parallel ones, which keeps other test
/// classes from writing during a scope.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WritesBehindCollection
{
    // A scope hands every test's writes to the writer: nothing else may write while one is open.
    public const string Name = "Writes behind";
}

[Collection(WritesBehindCollection.Name)]
public sealed class WriteBehindTests() : StorageFolderTest("behind")
{
    /// <summary>
    /// Inside the scope, reads go through AtomicFile, which must answer with the latest write.
    /// SetAside has to deal with the pending "worse" before moving the file, because the next line
    /// reads the moved copy straight from disk.
    /// </summary>
    [Fact]
    public void Every_look_through_the_class_during_the_scope_sees_the_writes_handed_over_in_their_order()
    {
        var a = Path.Combine(dir, "a.json");
        var b = Path.Combine(dir, "b.json");
        var aside = Path.Combine(dir, "aside");
        using (AtomicFile.WriteBehind())
        {
            Assert.True(AtomicFile.TryWriteAllText(a, "one"));
            AtomicFile.TryWriteAllText(a, "two");
            Assert.Equal("two", AtomicFile.ReadAllTextOrNull(a));

            AtomicFile.TryWriteAllText(b, "bad");
            Assert.True(AtomicFile.Exists(b));
            AtomicFile.TryWriteAllText(b, "worse");
            Assert.NotNull(AtomicFile.SetAside(b, "unreadable", aside));
            Assert.Equal("worse", File.ReadAllText(Directory.GetFiles(dir, "aside.corrupt-*").Single()));
        }
        Assert.Equal("two", File.ReadAllText(a));
        Assert.False(File.Exists(b));
        // No temporary file may be left once the scope has ended.
        Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
    }

    /// <summary>
    /// Twenty files make it likely that writes are still waiting when the scope closes, so Dispose
    /// must wait for them.
    /// </summary>
    [Fact]
    public void The_end_of_the_scope_leaves_every_write_on_disk_and_later_writes_are_immediate()
    {
        var paths = Enumerable.Range(0, 20).Select(i => Path.Combine(dir, $"f{i}.json")).ToArray();
        using (AtomicFile.WriteBehind())
            foreach (var p in paths) AtomicFile.TryWriteAllText(p, Path.GetFileName(p));
        Assert.All(paths, p => Assert.Equal(Path.GetFileName(p), File.ReadAllText(p)));

        AtomicFile.TryWriteAllText(paths[0], "now");
        Assert.Equal("now", File.ReadAllText(paths[0]));
    }

    /// <summary>
    /// Both texts have the same length, so the copy overwrites the whole buffer while the first
    /// write may still be pending. Finding 1 on disk shows that the bytes were copied at the call.
    /// </summary>
    [Fact]
    public void Bytes_handed_over_are_the_callers_at_the_time_though_the_caller_reuses_its_buffer()
    {
        var path = Path.Combine(dir, "record.json");
        var buffer = "{\"a\":1}"u8.ToArray();
        using (AtomicFile.WriteBehind())
        {
            AtomicFile.TryWriteAllBytes(path, buffer);
            "{\"a\":2}"u8.CopyTo(buffer);
        }
        Assert.Equal("{\"a\":1}", File.ReadAllText(path));
    }

    /// <summary>
    /// The hook fails one path just before its rename, so the target never appears. The hook is
    /// static; the base class clears it on disposal.
    /// </summary>
    [Fact]
    public void A_write_that_fails_behind_is_warned_of_once_and_the_writes_after_it_still_land()
    {
        var failing = Path.Combine(dir, "failing.json");
        var next = Path.Combine(dir, "next.json");
        AtomicFile.FailBeforeRename = p => p == failing;
        using (AtomicFile.WriteBehind())
        {
            AtomicFile.TryWriteAllText(failing, "lost");
            AtomicFile.TryWriteAllText(next, "kept");
        }
        Assert.False(File.Exists(failing));
        Assert.Equal("kept", File.ReadAllText(next));
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not write failing.json"));
    }
}
