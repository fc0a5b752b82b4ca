/*
 * Calls InstallId.ReadOrCreate on an empty folder, on one that already holds an id, and on one
 * where something else has the id file's name, and compares the result with what is on disk.
 */
using Ranch.Platform.Analytics;

namespace Ranch.Platform.Tests.Analytics;

public class InstallIdTests
{
    [Fact]
    public void The_first_run_makes_the_id_and_every_later_run_reads_the_same()
    {
        using var folder = new StoreFolder();

        var first = InstallId.ReadOrCreate(folder.Dir);
        var again = InstallId.ReadOrCreate(folder.Dir);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        // The file ends in a line feed that the returned id does not have, so reading it back has
        // to strip that.
        Assert.Equal(first + "\n", File.ReadAllText(Path.Combine(folder.Dir, InstallId.FileName)));
    }

    /// <summary>
    /// The last two values name a shape to create in the file's place; the others are written as
    /// its text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")] // upper case: not what the game writes
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void A_file_that_holds_no_id_is_set_aside_and_a_new_id_made(string content)
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.Dir, InstallId.FileName);
        switch (content)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(folder.Dir, "gone")); break;
            default: File.WriteAllText(path, content); break;
        }

        var id = InstallId.ReadOrCreate(folder.Dir);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Single(Directory.GetFileSystemEntries(folder.Dir, InstallId.FileName + ".broken-*"));
        // A second call returning the same id shows that the replacement was saved, not just
        // returned.
        Assert.Equal(id, InstallId.ReadOrCreate(folder.Dir));
    }
}
