/*
 * Checks that the save file and the preferences of a checkpoint change together or not at all,
 * whatever interrupts the writing. A checkpoint first records itself as pending in the
 * preferences, then the save file is replaced, and then its preferences are put in place; the
 * tests break that path at different points. RanchSite seeds a game with three checkpoints,
 * SaveGame starts a write and Finish waits for it to end. Checkpoint turns the relevant
 * preferences into one line, read from memory or, through OnDisk, from the file. A folder standing
 * where a file should be is the way a write is made to fail.
 */
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;
using Ranch.Game.Tests.Story;

namespace Ranch.Game.Tests.Persistence;

public class CheckpointWriterTests
{
    /// <summary>
    /// The longest a test waits for background work; most waits are asserted, so running out of
    /// time fails the test there.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    /// <summary>A data folder with a save up to the ranch site (three checkpoints) and that checkpoint's preferences, the jeep parked at x 5.</summary>
    private static void RanchSite(string dir, string extra = "")
    {
        // Flags the rows up to and including ranchPlace, in step with the CurrentLevel of 3 stored
        // in the preferences below.
        var data = new GameData();
        var last = StepChain.ByFlag("ranchPlace")!.Number;
        foreach (var row in StepChain.Rows) if (row.Number <= last) data.Flag(ProgressFlags.IndexOf(row.Flag)) = true;
        var text = GameDataJson.Write(data);
        // Cuts the closing brace and adds the extra member before a new one: {"a":true} with
        // "weather":"rain" becomes {"a":true,"weather":"rain"}. This relies on the written text
        // ending in the brace.
        if (extra.Length > 0) text = text[..^1] + "," + extra + "}";
        File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), text);
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"CurrentLevel\":3,\"hasSavedGame\":1,\"ItemHolder_nextCount\":14,\"GunTrue\":1},"
            + "\"floats\":{\"CarPosX\":5,\"CarPosY\":0,\"CarPosZ\":0,\"CarRotX\":0,\"CarRotY\":90,\"CarRotZ\":0}}");
    }

    /// <summary>
    /// The level and count are stored as ints and the Car keys as floats; Checkpoint tells them
    /// apart by the prefix.
    /// </summary>
    private static readonly string[] CheckpointKeys = [GameSaveManager.CurrentLevelKey, GameSaveManager.HasSavedGameKey, "ItemHolder_nextCount", "CarPosX", "CarRotY"];

    /// <summary>
    /// A missing key shows as "-", so absent and zero differ in a comparison. The invariant culture
    /// keeps the text the same on every machine, and " pending" is added while a checkpoint is
    /// recorded but not completed.
    /// </summary>
    private static string Checkpoint(PrefsStore p) =>
        string.Join(" ", CheckpointKeys.Select(k => k + "=" + (p.HasKey(k) ? (k.StartsWith("Car", StringComparison.Ordinal) ? p.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : p.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture)) : "-")))
        + (p.HasKey(CheckpointWriter.PendingKey) ? " pending" : "");

    /// <summary>
    /// A new store reads the file itself, so the result does not depend on what the running game
    /// holds in memory.
    /// </summary>
    private static PrefsStore OnDisk(GameFixture g) => new(Path.Combine(g.DataDir, "prefs.json"));

    /// <summary>
    /// The save file is the part that fails here; the preferences could still be written, and must
    /// not run ahead of it.
    /// </summary>
    [Fact]
    public void A_failed_save_write_leaves_every_checkpoint_preference_as_it_was_and_tells_the_player()
    {
        using var g = new GameFixture(seed: d => RanchSite(d));
        var d = new StoryDriver(g);
        d.Settle();
        var path = Path.Combine(g.DataDir, GameSaveManager.FileName);
        var before = File.ReadAllText(path);
        // The state every later comparison is made against, taken after the game has settled.
        var kept = Checkpoint(g.App.Prefs);
        Assert.Equal("CurrentLevel=3 hasSavedGame=1 ItemHolder_nextCount=14 CarPosX=5 CarRotY=90", kept);

        // The jeep moved and the chain went on; then the file cannot be replaced (a folder stands in its place).
        d.P.Holder.nextCount = 15;
        // From x 5 to x 35: a position that leaked out of a failed checkpoint would show, and the
        // good one at the end must store 35.
        d.P.Jeep.Root.Transform.Position += new System.Numerics.Vector3(30, 0, 0);
        d.Save.saveFilePath = Directory.CreateDirectory(Path.Combine(g.DataDir, "blocked")).FullName;
        // Six failures in a row, to show that neither the level nor the notices add up. Finish
        // returns true here although nothing was saved: it reports that the work ended, not that
        // it succeeded.
        for (var i = 0; i < 6; i++)
        {
            d.Save.SaveGame();
            Assert.True(CheckpointWriter.For(g.App).Finish(Wait));
        }
        // Gives any delayed preference write time to happen, and the flush then puts it on the
        // disk where the comparison would catch it.
        d.Step(1f);
        g.App.Prefs.Flush();

        Assert.Equal(kept, Checkpoint(g.App.Prefs));
        Assert.Equal(kept, Checkpoint(OnDisk(g)));
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(0, d.Save.SavesWritten);
        // One notice for six failed attempts.
        var notice = Assert.Single(g.App.Notices.Current);
        Assert.Equal(NoticeKind.Problem, notice.Kind);
        Assert.StartsWith("Your progress could not be saved: ", notice.Text, StringComparison.Ordinal);
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be written", StringComparison.Ordinal));

        // The next checkpoint that can be written carries on from the kept count.
        d.Save.saveFilePath = path;
        // With the path restored the level goes from 3 to 4, not to 10: the failed attempts did
        // not count.
        d.Save.SaveGame();
        Assert.True(CheckpointWriter.For(g.App).Finish(Wait));
        Assert.StartsWith("CurrentLevel=4 hasSavedGame=1 ItemHolder_nextCount=15 CarPosX=35", Checkpoint(OnDisk(g)), StringComparison.Ordinal);
    }

    /// <summary>
    /// With the save file replaced, the next start finishes the checkpoint: level 0 becomes 1 and
    /// the count becomes 7. Without it the pending record is dropped and the old zeros stay.
    /// </summary>
    [Theory]
    [InlineData(true, "CurrentLevel=1 hasSavedGame=1 ItemHolder_nextCount=7")]
    [InlineData(false, "CurrentLevel=0 hasSavedGame=0 ItemHolder_nextCount=0")]
    public void A_checkpoint_cut_off_between_its_writes_is_completed_at_the_next_start_and_one_cut_off_before_is_dropped(bool fileReplaced, string after)
    {
        var copy = Path.Combine(Path.GetTempPath(), "ranch-test-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            using (var g = new GameFixture())
            {
                // A static switch, so it is set before the driver starts the game.
                GameSaveManager.isNewGame = true;
                var d = new StoryDriver(g);
                d.Settle();
                g.App.Prefs.Flush();
                var oldSave = File.Exists(Path.Combine(g.DataDir, GameSaveManager.FileName));
                Assert.False(oldSave);
                d.P.Holder.nextCount = 7;
                d.Save.SaveGame();
                // The disk as a kill leaves it once the worker is done and before the main thread completes the checkpoint.
                var writer = CheckpointWriter.For(g.App);
                // WaitForWrites is used and not Finish, and no frame is stepped after SaveGame:
                // either could let the main thread complete the checkpoint, and the half-done
                // state would be gone.
                Assert.True(writer.WaitForWrites(Wait));
                Assert.True(g.App.Prefs.WaitForBackgroundWrites(Wait));
                Directory.CreateDirectory(copy);
                // Copied while the first game is still up, so nothing it writes on closing gets
                // into the picture.
                File.Copy(Path.Combine(g.DataDir, "prefs.json"), Path.Combine(copy, "prefs.json"));
                // Leaving this file out stands for a kill after the pending record was written but
                // before the save was replaced.
                if (fileReplaced) File.Copy(Path.Combine(g.DataDir, GameSaveManager.FileName), Path.Combine(copy, GameSaveManager.FileName));
                // Proves the copy really is half done: old values, with the pending mark beside
                // them.
                Assert.StartsWith("CurrentLevel=0 hasSavedGame=0 ItemHolder_nextCount=0", Checkpoint(new PrefsStore(Path.Combine(copy, "prefs.json"))), StringComparison.Ordinal);
                Assert.EndsWith(" pending", Checkpoint(new PrefsStore(Path.Combine(copy, "prefs.json"))), StringComparison.Ordinal);
            }
            // The second game starts on the copied files, as a restart after the kill would.
            using (var again = new GameFixture(seed: dir => { foreach (var f in Directory.GetFiles(copy)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f))); }))
            {
                Assert.StartsWith(after, Checkpoint(again.App.Prefs), StringComparison.Ordinal);
                Assert.DoesNotContain("pending", Checkpoint(OnDisk(again)), StringComparison.Ordinal);
                Assert.StartsWith(after, Checkpoint(OnDisk(again)), StringComparison.Ordinal);
                // The warning belongs to the completed case alone; dropping a record does not log
                // it.
                Assert.Equal(fileReplaced, again.Host.LogCapture.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("its preferences are put in place now", StringComparison.Ordinal)));
            }
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_save_from_a_newer_version_is_copied_aside_with_a_warning_before_it_is_replaced()
    {
        // The extra weather member is what makes this save count as newer; the rest of it is still
        // read, as ranchPlace below shows.
        using var g = new GameFixture(seed: d => RanchSite(d, "\"weather\":\"rain\""));
        var d = new StoryDriver(g);
        d.Settle();
        Assert.True(d.Save.ranchPlace);
        var path = Path.Combine(g.DataDir, GameSaveManager.FileName);
        var newer = File.ReadAllText(path);
        // Two saves, yet one copy is expected: the second finds a file this version wrote itself.
        d.Save.SaveGame();
        d.Save.SaveGame();
        Assert.True(CheckpointWriter.For(g.App).Finish(Wait));

        var kept = Assert.Single(Directory.GetFiles(g.DataDir, GameSaveManager.FileName + ".newer-*"));
        Assert.Equal(newer, File.ReadAllText(kept));
        // The replaced file has lost the unknown member, which is why the copy has to be made
        // first.
        Assert.DoesNotContain("weather", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Single(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("written by a newer version", StringComparison.Ordinal));
        // Two checkpoints on from 3.
        Assert.Equal(5, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0));
    }

    [Fact]
    public void Preferences_that_cannot_be_written_are_told_once_however_often_they_are_flushed()
    {
        using var g = new GameFixture();
        g.Host.Start(Ranch.Game.FrontEnd.Menu.MainMenuScene.Name);
        g.Host.Step(3, 0.02f);
        // Works only while no prefs.json exists, since a directory cannot be created over a file
        // of that name.
        Directory.CreateDirectory(Path.Combine(g.DataDir, "prefs.json"));
        g.App.Prefs.SetInt("coin", 500);
        // Fails once on the calling thread and once in the background, so both routes must share
        // the single notice.
        Assert.False(g.App.Prefs.Flush());
        g.App.Prefs.FlushInBackground();
        Assert.True(g.App.Prefs.WaitForBackgroundWrites(Wait));
        // One frame for the background failure to reach the notices.
        g.Host.Step(1, 0.02f);
        var notice = Assert.Single(g.App.Notices.Current);
        Assert.Equal("Your cash and settings could not be saved: the game's folder cannot be written to.", notice.Text);
        Assert.Equal(NoticeKind.Problem, notice.Kind);
    }

    /// <summary>
    /// The opposite case to a blocked save file: here the pending record cannot be stored, so the
    /// save must not be touched.
    /// </summary>
    [Fact]
    public void A_checkpoint_whose_record_cannot_be_written_first_writes_no_file_and_says_why()
    {
        using var g = new GameFixture(seed: d => RanchSite(d));
        var d = new StoryDriver(g);
        d.Settle();
        var path = Path.Combine(g.DataDir, GameSaveManager.FileName);
        var before = File.ReadAllText(path);
        // The preferences' file cannot be replaced (a folder stands in its place): the record of the checkpoint cannot go first.
        File.Delete(Path.Combine(g.DataDir, "prefs.json"));
        // The file has to be deleted first, or the folder could not take its name.
        Directory.CreateDirectory(Path.Combine(g.DataDir, "prefs.json"));
        d.Save.SaveGame();
        CheckpointWriter.For(g.App).Finish(Wait);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(3, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0));
        // The record is taken back in memory too, so a later flush cannot store a pending
        // checkpoint that has no save.
        Assert.False(g.App.Prefs.HasKey(CheckpointWriter.PendingKey));
        g.Host.Step(1, 0.02f);
        Assert.Contains(g.App.Notices.Current, n => n.Text == CheckpointWriter.NotSavedNotice("the game's folder cannot be written to"));
    }

    [Fact]
    public void The_counts_later_save_stores_the_checkpoints_count_even_when_the_chain_went_on_meanwhile()
    {
        using var g = new GameFixture(seed: d => RanchSite(d));
        var d = new StoryDriver(g);
        d.Settle();
        d.P.Holder.nextCount = 15;
        d.Save.SaveGame();
        Assert.True(CheckpointWriter.For(g.App).Finish(Wait));
        // Changes the live count after the checkpoint but before the delayed write of the count
        // has run.
        d.P.Holder.nextCount = 16; // an item used right after the checkpoint
        // Long enough for that delayed write, which the log line below confirms.
        d.Step(0.7f);
        Assert.True(g.Host.LogCapture.Contains("Saved nextCount: 15"));
        // 15 and not 16: the stored count has to match the save file, or a continued game would be
        // one item ahead of its flags.
        Assert.Equal(15, OnDisk(g).GetInt("ItemHolder_nextCount"));
        Assert.Equal(4, OnDisk(g).GetInt(GameSaveManager.CurrentLevelKey));
    }
}
