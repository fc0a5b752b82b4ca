using System.Diagnostics;
using Ranch.Engine;
using Ranch.Platform.Ads;

namespace Ranch.Bench;

/// <summary>What the ads service costs a headless frame while a bottom banner and a full-screen ad are on screen.</summary>
internal static class AdsBench
{
    public static void Run(Table t)
    {
        double bare = double.MaxValue, shown = double.MaxValue, alloc = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            bare = Math.Min(bare, Frames(withAds: false, out _));
            shown = Math.Min(shown, Frames(withAds: true, out var a));
            alloc = Math.Min(alloc, a);
        }
        var extra = Math.Max(0, shown - bare);
        t.Add("ads service: extra per frame, banner + full-screen ad shown", (extra * 1e6).ToString("0.0") + " µs", "<= 100 µs", extra <= 100e-6);
        t.Add("ads service: bytes allocated per steady frame", alloc.ToString("0.0") + " B", "0 B", alloc == 0);
    }

    /// <summary>The median frame of a scene of 500 active objects, with or without the ads on screen; the bytes one frame allocates.</summary>
    private static double Frames(bool withAds, out double bytesPerFrame)
    {
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f, LogLevel = LogLevel.Warning });
        host.App.Scenes.Register("Bench", s =>
        {
            for (var i = 0; i < 500; i++) s.Create("Turner " + i).Add<Turner>();
        });
        host.Start("Bench");
        if (withAds)
        {
            var initialised = false;
            AdsSdk.Initialize(_ => initialised = true);
            host.StepUntil(() => initialised, 3f);
            var banner = new BannerView("ranch/banner", AdSize.Standard, AdPosition.Bottom);
            banner.LoadAd(new AdRequest());
            InterstitialAd? ad = null;
            InterstitialAd.Load("ranch/interstitial", new AdRequest(), (a, _) => ad = a);
            host.StepUntil(() => ad is not null && banner.IsVisible, 3f);
            ad!.Show();
        }
        // Past the close button's delay: from here on every frame is a steady one.
        host.StepSeconds(4f);
        var times = new double[600];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalSeconds;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)times.Length;
        Array.Sort(times);
        return times[times.Length / 2];
    }
}
