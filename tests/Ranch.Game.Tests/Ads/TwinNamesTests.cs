using System.Reflection;
using Ranch.Game.Ads;
using Ranch.Platform.Ads;

namespace Ranch.Game.Tests.Ads;

/// <summary>
/// Some facts of the ad manager carry two names that differ only in case (isBannerAdBeingRequested and
/// IsBannerAdBeingRequested, bannerView and BannerView). Both must be one fact: whichever name is written, the
/// other reads it, in both directions, and the formats' shared state sees the same.
/// </summary>
public sealed class TwinNamesTests
{
    [Fact]
    public void Every_pair_of_names_that_differ_only_in_case_reads_and_writes_one_fact()
    {
        using var game = new GameFixture();
        var ads = game.App.Scenes.Kept.Create("Ads").Add<AdController>();
        var pairs = typeof(AdController).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite)
            .GroupBy(p => p.Name, StringComparer.OrdinalIgnoreCase)
            .Where(g => g.Count() == 2)
            .Select(g => (A: g.First(), B: g.Last()))
            .ToList();
        // The pairs the ad manager is known to carry: the walk finds them all, so it cannot pass by finding none.
        var names = pairs.Select(p => p.A.Name.ToUpperInvariant()).ToHashSet();
        foreach (var known in new[] { "ISBANNERADBEINGREQUESTED", "ISOPENADBEINGREQUESTED", "ISSTATICADLOADED", "ISREWARDEDINTERSTITIALLOADED", "BANNERVIEW" })
            Assert.Contains(known, names);
        Assert.Equal(13, pairs.Count);

        foreach (var (a, b) in pairs)
        {
            var (on, off) = Values(a.PropertyType);
            foreach (var (write, read) in new[] { (a, b), (b, a) })
            {
                write.SetValue(ads, on);
                Assert.True(Equals(on, read.GetValue(ads)), read.Name + " does not read what " + write.Name + " wrote");
                write.SetValue(ads, off);
                Assert.True(Equals(off, read.GetValue(ads)), read.Name + " does not read what " + write.Name + " cleared");
            }
            // The shared state holds the flags under their mirror name; the formats read them there.
            var shared = typeof(AdState).GetProperty(a.Name) ?? typeof(AdState).GetProperty(b.Name);
            if (shared is not null)
            {
                a.SetValue(ads, on);
                Assert.True(Equals(on, shared.GetValue(ads.State)), "the shared state does not hold " + a.Name);
                a.SetValue(ads, off);
            }
        }
    }

    private static (object On, object? Off) Values(Type type)
    {
        if (type == typeof(bool)) return (true, false);
        if (type == typeof(BannerView)) return (new BannerView("twin/banner", AdSize.Standard, AdPosition.Bottom), null);
        throw new InvalidOperationException("no test values for " + type.Name);
    }
}
