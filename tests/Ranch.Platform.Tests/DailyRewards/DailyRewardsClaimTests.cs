using System.Globalization;
using Ranch.Engine;
using Ranch.Platform.DailyRewards;

namespace Ranch.Platform.Tests.DailyRewards;

public class DailyRewardsClaimTests
{
    /// <summary>
    /// Each date is a new start of the game on that local date, claiming once; the streak goes through the file.
    /// The expected list gives the streak day each claim raised, or "-" where it claimed nothing.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01", "1")]                                            // first claim
    [InlineData("2026-03-01 2026-03-02 2026-03-03", "1 2 3")]                  // next days count up
    [InlineData("2026-03-01 2026-03-02 2026-03-04", "1 2 1")]                  // a missed day starts again
    [InlineData("2026-03-01 2026-03-01", "1 -")]                               // same day twice
    [InlineData("2026-03-05 2026-03-04 2026-03-05 2026-03-06", "1 - - 2")]     // clock set back: nothing until the day after
    [InlineData("2026-12-31 2027-01-01", "1 2")]                               // over the turn of the year
    [InlineData("2028-02-28 2028-02-29 2028-03-01", "1 2 3")]                  // a leap day
    public void Claims_over_dates_follow_the_streak(string dates, string expected)
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            var got = new List<string>();
            foreach (var date in dates.Split(' '))
            {
                using var h = new DailyRewardsHost(dir, DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture));
                var claimed = h.Package.Claim();
                Assert.Equal(claimed, h.Claims.Count == 1);
                got.Add(claimed ? h.Claims[0].ToString(CultureInfo.InvariantCulture) : "-");
            }
            Assert.Equal(expected, string.Join(' ', got));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_streak_counts_on_past_seven_and_day_8_pays_the_first_row_again()
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            var start = new DateOnly(2026, 5, 1);
            var days = new List<int>();
            for (var i = 0; i < 9; i++)
            {
                using var h = new DailyRewardsHost(dir, start.AddDays(i));
                Assert.True(h.Package.Claim());
                days.Add(h.Claims.Single());
            }
            Assert.Equal(Enumerable.Range(1, 9), days);

            using var last = new DailyRewardsHost(dir, start.AddDays(8));
            Assert.Equal([50, 100, 150, 200, 250, 300, 350, 50, 100], days.Select(d => last.Package.GetReward(d).reward));
            Assert.All(days, d => Assert.Equal("Coins", last.Package.GetReward(d).unit));
            Assert.Equal(new DailyRewardState(start.AddDays(8), 9), last.Package.State);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A state file that cannot be read is set aside, logged, and read as a fresh start.</summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":0,\"lastClaim\":\"2026-03-01\",\"streak\":4}")]
    [InlineData("{\"version\":1,\"lastClaim\":\"yesterday\",\"streak\":4}")]
    [InlineData("{\"version\":1,\"lastClaim\":null,\"streak\":4}")]
    [InlineData("{\"version\":1,\"streak\":4}")]
    [InlineData("{\"version\":1,\"lastClaim\":\"2026-03-01\",\"streak\":-3}")]
    public void An_unreadable_state_file_is_set_aside_and_the_streak_starts_again(string content)
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, DailyRewardStateFile.FileName), content);
            using var h = new DailyRewardsHost(dir, new DateOnly(2026, 3, 2));
            Assert.True(h.Package.Claim());
            Assert.Equal(1, h.Claims.Single());
            Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Daily rewards file", StringComparison.Ordinal));
            var aside = Directory.GetFiles(dir, DailyRewardStateFile.FileName + ".broken-*").Single();
            Assert.Equal(content, File.ReadAllText(aside));
            Assert.Equal(new DailyRewardState(new DateOnly(2026, 3, 2), 1), DailyRewardStateFile.Read(h.StateFile));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The claim's record goes to the preferences with its payment, the streak file after it. A kill between the two
    /// (here: a streak file that cannot be written) leaves the claim paid and recorded; the next start brings the
    /// streak up to the record, and the day is not paid again.
    /// </summary>
    [Fact]
    public void A_claim_whose_streak_file_is_not_written_is_paid_once_and_the_next_start_finishes_the_streak()
    {
        var dir = DailyRewardsHost.NewDataDir();
        var day = new DateOnly(2026, 3, 2);
        try
        {
            using (var h = new DailyRewardsHost(dir, day))
            {
                h.Host.App.Prefs.SetInt("coin", 7);
                DailyRewardsPackage.onClaimReward += Pay;
                try
                {
                    var blocker = Path.Combine(dir, "blocked");
                    File.WriteAllText(blocker, "");
                    var real = h.StateFile;
                    h.Package.stateFile = Path.Combine(blocker, DailyRewardStateFile.FileName);
                    Assert.True(h.Package.Claim());
                    Assert.False(h.Package.CanClaim);
                    Assert.False(File.Exists(real));
                    var onDisk = new PrefsStore(Path.Combine(dir, "prefs.json"));
                    Assert.Equal((57, "2026-03-02:1"), (onDisk.GetInt("coin"), onDisk.GetString(DailyRewardsPackage.ClaimKey)));
                }
                finally { DailyRewardsPackage.onClaimReward -= Pay; }
            }
            using var next = new DailyRewardsHost(dir, day);
            Assert.Equal(new DailyRewardState(day, 1), next.Package.State);
            Assert.Equal(new DailyRewardState(day, 1), DailyRewardStateFile.Read(next.StateFile));
            Assert.False(next.Package.Claim());
            Assert.Empty(next.Claims);
            Assert.Contains(next.Host.LogCapture.Entries, e => e.Message.Contains("was paid but not in the streak file", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }

        static void Pay(int streakDay) => App.Current.Prefs.SetInt("coin", App.Current.Prefs.GetInt("coin") + 50 * streakDay);
    }

    /// <summary>
    /// Preferences that cannot be written: the claim is paid in memory (and not claimable again in this run, so it is
    /// never paid twice) but nothing is on disk, so the next start may claim the day again: nothing is lost.
    /// </summary>
    [Fact]
    public void A_claim_that_cannot_be_saved_is_kept_for_the_run_and_claimable_again_at_the_next_start()
    {
        var dir = DailyRewardsHost.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.json");
        try
        {
            using (var h = new DailyRewardsHost(dir, new DateOnly(2026, 3, 2)))
            {
                Directory.CreateDirectory(prefs); // from now on no file can be written in its place
                Assert.False(h.Package.Claim());
                Assert.Equal([1], h.Claims);
                Assert.False(h.Package.CanClaim);
                Assert.False(h.Package.Claim());
                Assert.Equal([1], h.Claims);
                Assert.False(File.Exists(h.StateFile));
                Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Daily reward of day 1 could not be saved", StringComparison.Ordinal));
            }
            Directory.Delete(prefs);
            using var next = new DailyRewardsHost(dir, new DateOnly(2026, 3, 2));
            Assert.True(next.Package.Claim());
            Assert.Equal([1], next.Claims);
        }
        finally { Directory.Delete(dir, true); }
    }
}
