
/*
 * Checks that PrefsStore's background saves keep their order with direct ones, and that a failed
 * one is reported and made good at exit. Results are read through a second store on the same path.
 */
namespace Ranch.Engine.Tests;

public class PrefsBackgroundTests
{
    [Fact]
    public async Task A_background_flush_takes_the_values_of_its_moment_and_never_replaces_a_later_flush()
    {
        var dir = TestHost.NewDataDir();
        var path = Path.Combine(dir, "prefs.json");
        var prefs = new PrefsStore(path);
        for (var i = 1; i <= 50; i++)
        {
            prefs.SetInt("n", i);
            var write = prefs.FlushInBackground();
            // In every seventh round a direct flush follows while the background write may still
            // be running; the older write must not land on top.
            if (i % 7 == 0) Assert.True(prefs.Flush());
            if (i == 1) Assert.True(await write.WaitAsync(TimeSpan.FromSeconds(5)));
        }
        prefs.SetInt("n", 51);
        Assert.True(prefs.Flush());
        // A late write of 50 has to finish before the read, or it could go unnoticed.
        Assert.True(prefs.WaitForBackgroundWrites(TimeSpan.FromSeconds(5)));
        Assert.Equal(51, new PrefsStore(path).GetInt("n"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task A_background_flush_that_fails_is_reported_and_the_exit_save_tries_again()
    {
        var dir = TestHost.NewDataDir();
        var path = Path.Combine(dir, "prefs.json");
        var prefs = new PrefsStore(path);
        var failures = new List<string>();
        prefs.WriteFailed += (why, _) => { lock (failures) failures.Add(why); };
        // A folder at the file's path makes the write fail; deleting it later clears the way for
        // SaveOnExit.
        Directory.CreateDirectory(path);
        prefs.SetInt("coin", 5);
        var write = prefs.FlushInBackground();
        Assert.False(await write.WaitAsync(TimeSpan.FromSeconds(5)));
        Directory.Delete(path);
        prefs.SaveOnExit();
        Assert.Single(failures);
        Assert.Equal(5, new PrefsStore(path).GetInt("coin"));
        Directory.Delete(dir, true);
    }
}
