/*
 * A data folder can be claimed once at a time and claimed again after release, and flushing a
 * folder's entries reports by its result whether it worked.
 */
using Swish.Engine.Platform;
using Swish.Engine.Tests.Services;

namespace Swish.Engine.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_claim_until_it_is_released()
    {
        using var folder = new TempFolder();
        var first = DataFolderLock.Acquire(folder.path);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder.path));
        Assert.Contains(folder.path, refused.Message);
        Assert.Contains("in use by another copy", refused.Message);
        first.Dispose();
        // This claim would throw if disposing the first had not freed the folder.
        DataFolderLock.Acquire(folder.path).Dispose();
    }

    [Fact]
    public void Folder_entries_can_be_flushed_where_the_platform_allows_it()
    {
        using var folder = new TempFolder();
        // Windows is expected to return false here, not to throw.
        Assert.Equal(!OperatingSystem.IsWindows(), UnixFiles.SyncFolder(folder.path));
        Assert.False(UnixFiles.SyncFolder(folder.PathOf("missing")));
    }
}
