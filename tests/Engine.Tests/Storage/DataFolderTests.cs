/*
 * Tests how the user data folder and its lock behave when the file system gets in the way. Each
 * test works in a temporary directory that Dispose removes, and puts plain files or links where a
 * folder or lock file is wanted. Failures are expected as values: a problem text, an outcome or a
 * store that does not save.
 */
using HideSeek.Engine.Storage;

namespace HideSeek.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hideseek-folder-").FullName;

    public void Dispose()
    {
        // The override is static, so it would otherwise carry over into later tests and point at a
        // deleted directory.
        UserDataFolder.Override(null);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAProblemNotACrashAndItsStoreSavesNothing()
    {
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        // A folder cannot be made beneath a plain file, so this path fails on any platform.
        UserDataFolder.Override(Path.Combine(blocker, "hideseek"));

        Assert.Contains("cannot be made", UserDataFolder.Problem, StringComparison.Ordinal);
        var store = PreferenceStore.OpenDefault();
        Assert.False(store.IsSavingOn);
        store.SetInt("a", 1);
        Assert.False(store.TryFlush(out _));

        UserDataFolder.Override(Path.Combine(dir, "fine"));
        Assert.Null(UserDataFolder.Problem);
        Assert.True(PreferenceStore.OpenDefault().IsSavingOn);
    }

    [Fact]
    public void OneHolderAtATimeAndALinkIsNeverLockedThrough()
    {
        var outside = Path.Combine(dir, "outside");
        File.WriteAllText(outside, "keep me");
        // The link sits exactly where the lock file belongs, so opening it carelessly would touch
        // the outside file.
        File.CreateSymbolicLink(Path.Combine(dir, DataFolderLock.FileName), outside);

        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(dir, out var first, out _));
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryAcquire(dir, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(dir, out var third, out _));
        third!.Dispose();

        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");
        // A path that is no folder must not be mistaken for a lock held elsewhere.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(blocker, out _, out var problem));
        Assert.Contains(blocker, problem, StringComparison.Ordinal);
    }
}
