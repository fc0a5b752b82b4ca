/*
 * Checks that FolderLock.Take lets one taker hold a folder at a time and tells the outcome in
 * State instead of throwing. A lock lasts until it is disposed, so the using scopes decide who
 * holds the folder when.
 */
namespace Ranch.Engine.Tests;

public sealed class FolderLockTests : IDisposable
{
    private readonly string dir = TestHost.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_held_folder_is_busy_to_every_other_taker_by_any_path_until_let_go_and_its_files_are_untouched()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var link = Path.Combine(dir, "data-link");
        Directory.CreateSymbolicLink(link, folder);

        // The block ends the first lock before the folder is taken again below. The two busy
        // takers are disposed with it, and before it, since using declarations unwind in reverse
        // order.
        using (var first = FolderLock.Take(folder))
        {
            Assert.Equal(FolderLockState.Held, first.State);
            // Another open of the folder, as another process's would be, even through a link to it.
            using var second = FolderLock.Take(folder);
            using var byLink = FolderLock.Take(link);
            Assert.Equal(FolderLockState.Busy, second.State);
            Assert.Equal(FolderLockState.Busy, byLink.State);
        }
        using var again = FolderLock.Take(folder);
        Assert.Equal(FolderLockState.Held, again.State);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder)); // the lock is on the folder: no file was made
    }

    [Fact]
    public void A_folder_that_cannot_be_opened_is_not_held_and_says_why()
    {
        // Even a failed take returns an object to dispose, with the reason in Why.
        using var missing = FolderLock.Take(Path.Combine(dir, "nowhere"));
        Assert.Equal(FolderLockState.Unsupported, missing.State);
        Assert.NotEmpty(missing.Why);
    }
}
