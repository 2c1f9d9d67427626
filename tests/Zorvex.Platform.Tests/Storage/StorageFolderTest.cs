using Zorvex.Platform.Logging;
using Zorvex.Platform.Storage;

namespace Zorvex.Platform.Tests.Storage;

/// <summary>A test of the game's files in a fresh temporary folder, with the log's recent lines cleared.</summary>
public abstract class StorageFolderTest : IDisposable
{
    protected readonly string dir;

    protected StorageFolderTest(string tag)
    {
        dir = Path.Combine(Path.GetTempPath(), $"zorvex-{tag}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        Log.ClearRecent();
    }

    public void Dispose()
    {
        AtomicFile.FailBeforeRename = null;
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }
}
