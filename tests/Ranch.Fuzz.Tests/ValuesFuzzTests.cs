/*
 * Feeds hostile texts to three consumers of outside values and checks the state they keep
 * afterwards. TextsLike turns file mutations into strings for the remote configuration and device
 * settings tests, while RevenueTexts supplies amounts in several number formats. In the first two
 * tests a rejected text must leave the earlier values in force; in the third the cache must end as
 * a readable amount. No file is set aside here, so the checks return false and a failure shows
 * only as an exception.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Ranch.Engine;
using Ranch.Fuzz.Tests.Harness;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Device;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;
using Ranch.Platform.RemoteConfig;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests;

/// <summary>Values that come from outside but not as a file of their own: fetched remote values, device settings, revenue cache texts.</summary>
public sealed class ValuesFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Inputs without strict UTF-8 text fall back to Latin-1, which maps every byte to one
    /// character and so cannot fail: bytes C3 28 become "Ã(", and a folder, having no bytes, gives
    /// an empty string.
    /// </summary>
    private static Gen<string> TextsLike(string valid) =>
        Inputs.ForFile([valid]).Select(i => i.Text ?? Encoding.Latin1.GetString(i.Bytes));

    [Fact]
    public void ActivatedRemoteValues()
    {
        using var box = new Sandbox();
        var good = Sandbox.Shipped(RemoteConfigClient.FileName);
        FuzzRun.Run(output, "remote configuration (fetched)", TextsLike(good), text =>
        {
            // The client's source reads this variable when called, so assigning the fuzzed text
            // later changes the next reply. The good values are activated first to give a rejected
            // fetch something to preserve.
            var answer = good;
            var client = new RemoteConfigClient(_ => Task.FromResult(answer));
            client.FetchAsync(TimeSpan.Zero).Wait();
            client.ActivateAsync().Wait();
            var before = client.AllValues;
            answer = text;
            var fetch = client.FetchAsync(TimeSpan.Zero);
            // Wait wraps a failure in AggregateException; only a RemoteConfigFetchException with a
            // message passes the filter, and any other escapes as a failed case. A timeout throws
            // nothing, so a fetch still pending after ten seconds is caught by the
            // IsCompletedSuccessfully assertion.
            try { fetch.Wait(TimeSpan.FromSeconds(10)); }
            catch (AggregateException e) when (e.InnerException is RemoteConfigFetchException f && f.Message.Length > 0)
            {
                Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
                Assert.False(client.ActivateAsync().Result);
                Assert.Same(before, client.AllValues);
                return false;
            }
            Assert.True(fetch.IsCompletedSuccessfully);
            client.ActivateAsync().Wait();
            Assert.NotNull(RemoteConfigValues.Parse(text, out _));
            // The results are discarded: the reads only show that converting any accepted value
            // does not throw.
            foreach (var (_, v) in client.AllValues) _ = v.BooleanValue;
            // The device settings travel inside the values; whatever they hold, their reader copes.
            if (client.AllValues.TryGetValue("DeviceSettings", out var device)) DeviceSettingsManager.Parse(device.StringValue);
            return false;
        }, t => DataFile.Excerpt(t, 200));
    }

    [Fact]
    public void DeviceSettings()
    {
        using var box = new Sandbox();
        box.Host.App.Scenes.Register("Fuzz", _ => { });
        box.Host.Start("Fuzz");
        var manager = box.Host.App.Scenes.Active!.Create("Device").Add<DeviceSettingsManager>();
        var known = DeviceSettingsManager.Parse(DefaultDeviceSettings.Json);
        FuzzRun.Run(output, "device settings", TextsLike(DefaultDeviceSettings.Json), text =>
        {
            box.Log.Clear();
            // The manager is shared between cases, so the known settings are put back before each
            // text; otherwise the Same assertion could meet an earlier case's settings.
            manager.deviceSettings = known;
            manager.GetJson(text);
            // Only text that is not JSON must be refused and logged. JSON of the wrong shape, such
            // as "[]", need only not throw.
            if (!Inputs.IsJson(text))
            {
                Assert.Same(known, manager.deviceSettings);
                Assert.True(box.Complained("Device settings"), "unreadable device settings were not logged: " + DataFile.Excerpt(text));
            }
            return false;
        }, t => DataFile.Excerpt(t, 200));
    }

    /// <summary>
    /// Mixes plain amounts with comma decimals (0.5 written as "0,5"), the largest and smallest
    /// decimal values, where adding could overflow, and texts that are no amount.
    /// </summary>
    private static readonly Gen<string> RevenueTexts = Gen.OneOf(
        Gen.Decimal.Select(d => d.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", Culture(",", "."))),
        Gen.OneOf(Gen.Const("79228162514264337593543950335"), Gen.Const("-79228162514264337593543950335"), Gen.Const("1e400"), Gen.Const("NaN"),
            Gen.Const("Infinity"), Gen.Const("-0.005"), Gen.Const("0,009"), Gen.Const("1.234,5"), Gen.Const(" 0.001 "), Gen.Const(""), Gen.Const("٠٫٠٠٥"),
            Gen.Const("0x10"), Gen.Const("1_000")),
        Gen.String[0, 30]);

    /// <summary>
    /// The invariant culture is read-only, hence the clone. Its group separator is already a comma,
    /// so both separators are set to keep them distinct.
    /// </summary>
    private static CultureInfo Culture(string decimals, string groups)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = decimals;
        c.NumberFormat.NumberGroupSeparator = groups;
        return c;
    }

    [Fact]
    public void RevenueCacheTexts()
    {
        using var box = new Sandbox();
        var router = NoltAnalysisManager.Create(box.Host.App.Scenes.Kept, AnalyticsType.SERVICE);
        AdController.instance = new AdController { sendAdPaidEvents = true };
        // Number formats of other cultures, made by hand: the tests run without the culture data.
        var cultures = new[] { CultureInfo.InvariantCulture, Culture(",", "."), Culture(",", "\u202f"), Culture("\u066b", "\u066c") };
        // The culture and AdController.instance outlive the test, so the finally block resets both
        // even when FuzzRun throws.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            FuzzRun.Run(output, "revenue cache (tROAS texts)", Gen.Select(RevenueTexts, Gen.Int[0, cultures.Length - 1], Gen.Long[0, 2_000_000]), c =>
            {
                var (text, culture, micros) = c;
                CultureInfo.CurrentCulture = cultures[culture];
                box.Log.Clear();
                Prefs.SetString(RevenueCache.Key("BANNER"), text);
                router.PaidAdAnalytics("BANNER", null, new AdValue(micros, "USD", AdPrecision.Precise));
                // Whatever was there, what is left is an amount the next impression can read.
                var left = Prefs.GetString(RevenueCache.Key("BANNER"));
                // The parse names the invariant culture because the case's own is still current.
                // NumberStyles.Float allows no group separators, so a leftover "0,009" fails here,
                // as do "NaN" and negative amounts.
                Assert.True(decimal.TryParse(left, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) && amount >= 0, "the cache was left as \"" + left + "\"");
                return false;
            }, c => "\"" + c.Item1 + "\" with decimals \"" + cultures[c.Item2].NumberFormat.NumberDecimalSeparator + "\", " + c.Item3 + " micros");
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
            AdController.instance = null;
        }
    }
}
