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
    [InlineData("{\"version\":2,\"lastClaim\":\"2026-03-01\",\"streak\":4}")]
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

    [Fact]
    public void A_claim_that_cannot_be_saved_grants_nothing()
    {
        var dir = DailyRewardsHost.NewDataDir();
        try
        {
            using var h = new DailyRewardsHost(dir, new DateOnly(2026, 3, 2));
            // The file's folder is a plain file: no write can succeed.
            var blocker = Path.Combine(dir, "blocked");
            File.WriteAllText(blocker, "");
            h.Package.stateFile = Path.Combine(blocker, DailyRewardStateFile.FileName);
            Assert.False(h.Package.Claim());
            Assert.Empty(h.Claims);
            Assert.True(h.Package.CanClaim);
            Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Daily reward not claimed", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }
}
