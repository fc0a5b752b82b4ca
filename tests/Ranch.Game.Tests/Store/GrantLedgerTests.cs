using Ranch.Engine;
using Ranch.Game.Store;

namespace Ranch.Game.Tests.Store;

/// <summary>The applied-grant record: a grant runs once, and it and its record reach the disk in one write.</summary>
public class GrantLedgerTests
{
    private static (PrefsStore Prefs, string Path, string Dir) Fresh()
    {
        var dir = StoreGame.Temp("ranch-ledger");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.json");
        return (new PrefsStore(path), path, dir);
    }

    [Fact]
    public void A_grant_runs_once_and_is_on_disk_with_its_record_in_one_write_even_when_it_flushes_on_the_way()
    {
        var (prefs, path, dir) = Fresh();
        try
        {
            var runs = 0;
            void Grant()
            {
                runs++;
                prefs.SetInt("coin", prefs.GetInt("coin") + 500);
                prefs.Flush(); // a grant's own flush (the removal of ads flushes) waits for the one write
                prefs.SetInt("HotDeals", 1);
            }
            var flushes = prefs.FlushCount;
            Assert.Equal(GrantOutcome.Applied, GrantLedger.Apply(prefs, "purchase:t1", Grant));
            Assert.Equal(flushes + 1, prefs.FlushCount);
            Assert.Equal(GrantOutcome.AlreadyApplied, GrantLedger.Apply(prefs, "purchase:t1", Grant));
            Assert.Equal(1, runs);

            var onDisk = new PrefsStore(path);
            Assert.Equal((500, 1), (onDisk.GetInt("coin"), onDisk.GetInt("HotDeals")));
            Assert.True(GrantLedger.IsApplied(onDisk, "purchase:t1"));
            // A later run on the same file knows the grant.
            Assert.Equal(GrantOutcome.AlreadyApplied, GrantLedger.Apply(onDisk, "purchase:t1", Grant));
            Assert.Equal(1, runs);
        }
        finally { StoreGame.Delete(dir); }
    }

    [Fact]
    public void The_record_keeps_the_latest_ids_only()
    {
        var prefs = new PrefsStore(null);
        for (var i = 0; i < GrantLedger.Kept + 10; i++) GrantLedger.Apply(prefs, "g" + i, () => { });
        var ids = GrantLedger.Ids(prefs).ToArray();
        Assert.Equal(GrantLedger.Kept, ids.Length);
        Assert.Equal(("g10", "g" + (GrantLedger.Kept + 9)), (ids[0], ids[^1]));
        Assert.False(GrantLedger.IsApplied(prefs, "g9"));
        Assert.True(GrantLedger.IsApplied(prefs, "g10"));
    }

    /// <summary>
    /// Preferences that cannot be written: the grant is made in memory and recorded there, so it is not made again in
    /// this run, and the answer says it is not on disk, so whatever would finish it (a receipt) waits.
    /// </summary>
    [Fact]
    public void A_grant_that_cannot_be_written_is_not_written_and_not_made_twice()
    {
        var (prefs, path, dir) = Fresh();
        try
        {
            Directory.CreateDirectory(path); // no file can replace a folder
            var runs = 0;
            Assert.Equal(GrantOutcome.NotWritten, GrantLedger.Apply(prefs, "purchase:t2", () => runs++));
            Assert.Equal(GrantOutcome.NotWritten, GrantLedger.Apply(prefs, "purchase:t2", () => runs++));
            Assert.Equal(1, runs);
            Directory.Delete(path);
            Assert.Equal(GrantOutcome.AlreadyApplied, GrantLedger.Apply(prefs, "purchase:t2", () => runs++));
            Assert.True(GrantLedger.IsApplied(new PrefsStore(path), "purchase:t2"));
        }
        finally { StoreGame.Delete(dir); }
    }
}
