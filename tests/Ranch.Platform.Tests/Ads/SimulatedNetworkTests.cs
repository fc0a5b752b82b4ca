/*
 * Tests the simulated ad network, from the JSON file that describes it to the answers its loads
 * receive. NetworkWith builds a one-unit file for the tests that need exact odds or latency; the
 * others use the harness's default network, a broken file or the shipped one. Loads go through the
 * public ad classes, and results are read from the callback, from the harness's recorded facts or
 * from the log. AdsSdk holds its state statically, so a test that compares runs builds a new
 * harness for each and sets any seed before initialising.
 */
using Ranch.Engine;
using Ranch.Platform.Ads;

namespace Ranch.Platform.Tests.Ads;

public class SimulatedNetworkTests
{
    /// <summary>
    /// The unit's JSON is pasted as it stands under "test/interstitial", and the closing " } }"
    /// ends the units and the file. The fixed seed makes the draws repeat.
    /// </summary>
    private static string NetworkWith(string unit) => """
        { "version": 1, "seed": 3,
          "adapters": [ { "name": "MeadowNet", "className": "Test.MeadowNetAdapter", "ready": true } ],
          "units": { "test/interstitial": 
        """ + unit + " } }";

    /// <summary>
    /// Fill and error rates of 0 or 1 leave nothing to chance. In the third row code 2 can never be
    /// drawn and code 17 must be, even though the fill is 1. The last two rows ask for an unknown
    /// unit and for a unit of another format: both are refused after one frame, whatever latency is
    /// written.
    /// </summary>
    public static TheoryData<string, string, int?, float> Answers => new()
    {
        // unit settings, unit asked for, the error's code (null: a fill), when the answer comes (real seconds)
        { """{ "format": "interstitial", "fill": 1, "latencySeconds": 1.5, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" } }""",
            "test/interstitial", null, 1.5f },
        { """{ "format": "interstitial", "fill": 0, "latencySeconds": 0.8, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" } }""",
            "test/interstitial", (int)AdErrorCode.NoFill, 0.8f },
        { """{ "format": "interstitial", "fill": 1, "latencySeconds": 0.4, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" }, "errors": [ { "code": 2, "message": "Network error.", "rate": 0 }, { "code": 17, "message": "The mediation timed out.", "rate": 1 } ] }""",
            "test/interstitial", 17, 0.4f },
        { """{ "format": "interstitial", "fill": 1, "latencySeconds": 2, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" } }""",
            "test/nowhere", (int)AdErrorCode.InvalidRequest, 0.02f },
        { """{ "format": "rewarded", "fill": 1, "latencySeconds": 2, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" } }""",
            "test/interstitial", (int)AdErrorCode.InvalidRequest, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_network_answers_each_request_as_its_file_says_after_the_latency_in_real_time(string unit, string unitId, int? code, float seconds)
    {
        using var h = new AdsHarness(NetworkWith(unit));
        h.Initialise();
        // Real time counts: a paused game (time scale 0) does not hold the answer back.
        h.App.Clock.TimeScale = 0;
        InterstitialAd? ad = null;
        AdError? error = null;
        var answers = 0;
        InterstitialAd.Load(unitId, new AdRequest(), (a, e) => { ad = a; error = e; answers++; });
        // Stops one 0.02 s frame short of the due time, with 1e-4 more taken off against rounding:
        // 1.5 s becomes 1.4799 s. The single Step below must then bring the answer, so a frame
        // early or late fails. For the refusals due at 0.02 s the result falls just below zero.
        h.Host.StepSeconds(seconds - 0.02f - 1e-4f);
        Assert.Equal(0, answers);
        h.Host.Step();
        Assert.Equal(1, answers);
        // A fill passes no error, so the null-conditional gives null and matches the row's null
        // code.
        Assert.Equal(code, error?.Code);
        Assert.Equal(code is null, ad is not null);
        if (ad is not null) Assert.Equal("Test.MeadowNetAdapter", ad.GetResponseInfo().MediationAdapterClassName);

        var facts = h.Facts.Select(f => (f.Kind, f.UnitId, f.ErrorCode)).ToArray();
        // Exactly two facts are expected, the request and its outcome. A refused request is
        // recorded as NoFill too, with its code and the unit id that was asked for.
        Assert.Equal([(AdNetworkFactKind.Request, unitId, null), (code is null ? AdNetworkFactKind.Fill : AdNetworkFactKind.NoFill, unitId, code)], facts);
    }

    [Fact]
    public void A_seeded_network_repeats_its_fills_and_another_seed_gives_other_ones()
    {
        const string half = """{ "format": "interstitial", "fill": 0.5, "latencySeconds": 0, "adapter": "MeadowNet", "revenue": { "micros": 1, "currency": "USD", "precision": "precise" } }""";
        // Plays 24 loads on a new harness and writes them as a string, "+" for a fill and "-" for
        // none. A null seed leaves the file's own seed in force; any other is set before
        // Initialise.
        string Run(int? seed)
        {
            using var h = new AdsHarness(NetworkWith(half));
            if (seed is not null) AdsSdk.Settings.Seed = seed;
            h.Initialise();
            var answers = "";
            for (var i = 0; i < 24; i++) answers += h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad is null ? "-" : "+";
            return answers;
        }
        var first = Run(null);
        Assert.Equal(first, Run(null));
        // With a fill of one half both signs should turn up. Without these two checks a network
        // that gave one constant answer would pass the repeat test.
        Assert.Contains('+', first);
        Assert.Contains('-', first);
        Assert.NotEqual(first, Run(12345));
    }

    [Fact]
    public void A_load_before_the_service_is_initialised_is_refused()
    {
        using var h = new AdsHarness();
        // The harness is built but not initialised. The load still answers through its callback,
        // with an error in place of an ad.
        var (ad, error) = h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial");
        Assert.Null(ad);
        Assert.Equal((int)AdErrorCode.InvalidRequest, error!.Code);
        // The code is the same as for an unknown unit, so the message is what tells the two apart.
        Assert.Contains("not initialised", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Initialisation_reports_each_adapter_from_the_file_and_keeps_the_consent_signals_each_was_handed()
    {
        using var h = new AdsHarness();
        Assert.False(AdsSdk.IsInitialized);
        var status = h.Initialise();
        Assert.True(AdsSdk.IsInitialized);
        Assert.Equal(AdapterState.Ready, status.Adapters["MeadowNet"].InitializationState);
        // One adapter that timed out does not hold up initialisation: it is reported as not ready,
        // with its reason.
        Assert.Equal((AdapterState.NotReady, "Timed out."), (status.Adapters["SiloMedia"].InitializationState, status.Adapters["SiloMedia"].Description));
        Assert.Equal(["MeadowNet", "SiloMedia"], AdsSdk.AdapterNames);

        // Signals are kept by adapter in the order they were set, and their values keep their
        // types: a bool, a string and an int here.
        AdsSdk.SetAdapterConsent("MeadowNet", "consent", true);
        AdsSdk.SetAdapterConsent("MeadowNet", "consentMessageVersion", "v1.0.0");
        AdsSdk.SetAdapterConsent("SiloMedia", "gdpr", 0);
        // No such adapter is in the file. The signal is kept all the same, and a warning names the
        // adapter.
        AdsSdk.SetAdapterConsent("Nobody", "consent", true);
        var signals = AdsSdk.ConsentSignals;
        Assert.Equal([new ConsentSignal("consent", true), new ConsentSignal("consentMessageVersion", "v1.0.0")], signals["MeadowNet"]);
        Assert.Equal([new ConsentSignal("gdpr", 0)], signals["SiloMedia"]);
        Assert.Single(signals["Nobody"]);
        Assert.Contains(h.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no mediation adapter named Nobody", StringComparison.Ordinal));

        var config = new RequestConfiguration { TagForChildDirectedTreatment = -1 };
        config.TestDeviceIds.AddRange(["SIMULATOR", "tester-1"]);
        AdsSdk.SetRequestConfiguration(config);
        // Clearing the caller's list after handing it over must not empty the service's, so the
        // two cannot share one list.
        config.TestDeviceIds.Clear();
        Assert.Equal(["SIMULATOR", "tester-1"], AdsSdk.CurrentRequestConfiguration.TestDeviceIds);
    }

    [Fact]
    public void A_new_run_starts_with_the_service_uninitialised_and_no_signals()
    {
        // The first run ends at the closing brace, before the next harness is built. Whatever it
        // left in AdsSdk's static state would show in the checks below.
        using (var h = new AdsHarness())
        {
            h.Initialise();
            AdsSdk.SetAdapterConsent("MeadowNet", "consent", true);
            AdsSdk.Settings.CallbacksOnWorkerThreads = true;
        }
        using var next = new AdsHarness();
        Assert.False(AdsSdk.IsInitialized);
        Assert.Empty(AdsSdk.ConsentSignals);
        Assert.False(AdsSdk.Settings.CallbacksOnWorkerThreads);
    }

    /// <summary>
    /// The rows cover cut-off JSON, a fill outside 0 to 1, an adapter that is not listed and
    /// another version number. In the second row the adapter is unlisted and the revenue empty as
    /// well, yet the reason has to mention the fill.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"adapters\": [], \"units\": {} ", "not valid JSON")]
    [InlineData("{ \"version\": 1, \"adapters\": [], \"units\": { \"u\": { \"format\": \"banner\", \"fill\": 2, \"latencySeconds\": 0, \"adapter\": \"a\", \"revenue\": {} } } }", "\"fill\" is not a number from 0 to 1")]
    [InlineData("{ \"version\": 1, \"adapters\": [], \"units\": { \"u\": { \"format\": \"banner\", \"fill\": 1, \"latencySeconds\": 0, \"adapter\": \"a\", \"revenue\": { \"micros\": 1, \"currency\": \"USD\", \"precision\": \"precise\" } } } }", "no adapter \"a\" is listed")]
    [InlineData("{ \"version\": 2, \"adapters\": [], \"units\": {} }", "no \"version\": 1")]
    public void A_file_that_is_not_a_network_is_refused_with_the_reason(string json, string why)
    {
        // A refused text gives null and a reason; the caller gets no exception.
        Assert.Null(AdNetworkFile.Parse(json, out var reason));
        Assert.Contains(why, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_copy_in_the_data_folder_is_set_aside_for_the_shipped_file_and_a_broken_shipped_file_gives_a_network_that_fills_the_game()
    {
        // The copy is valid JSON with the right version, but its units are a number, so it is the
        // content that fails. The load of a test unit then proves that the harness's own file took
        // over.
        using (var h = new AdsHarness(seedData: d =>
               {
                   Directory.CreateDirectory(Path.Combine(d, "config"));
                   File.WriteAllText(Path.Combine(d, "config", AdNetworkFile.FileName), "{ \"version\": 1, \"units\": 3 }");
               }))
        {
            h.Initialise();
            Assert.NotNull(h.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Ad);
            // The broken copy is renamed and kept, and no new copy takes its place in the folder.
            Assert.Single(Directory.GetFiles(Path.Combine(h.DataDir, "config"), AdNetworkFile.FileName + ".broken-*"));
            Assert.False(File.Exists(Path.Combine(h.DataDir, "config", AdNetworkFile.FileName)));
        }
        // Here the harness's own file is unusable and there is nothing left to fall back on but a
        // network built for the game's units. The test unit is unknown to it, hence the refusal at
        // the end.
        using var broken = new AdsHarness("not json");
        broken.Initialise();
        Assert.Contains(broken.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("every ad unit of the game fills", StringComparison.Ordinal));
        foreach (var unit in new[] { "ranch/interstitial", "ranch/static" })
            Assert.NotNull(broken.Load<InterstitialAd>(InterstitialAd.Load, unit).Ad);
        Assert.NotNull(broken.Load<RewardedAd>(RewardedAd.Load, "ranch/rewarded").Ad);
        Assert.Equal((int)AdErrorCode.InvalidRequest, broken.Load<InterstitialAd>(InterstitialAd.Load, "test/interstitial").Error!.Code);
    }

    [Fact]
    public void The_shipped_network_fills_every_unit_of_the_game_with_its_own_format()
    {
        // Reads the file from the source tree, with no harness, so that an edit to the shipped
        // network is checked directly.
        var text = File.ReadAllText(Path.Combine(Ranch.TestSupport.SourceTree.AssetsDir, "config", AdNetworkFile.FileName));
        var net = AdNetworkFile.Parse(text, out var why);
        Assert.True(net is not null, why);
        // Both sides are sorted, so the order in the file is free, while a missing or an extra
        // unit fails.
        Assert.Equal(AdNetworkSettings.GameUnits.Order(), net.Units.Keys.Order());
        foreach (var (id, unit) in net.Units)
        {
            // A fill of 1 with no errors listed leaves no draw that could turn a load down.
            Assert.Equal(1, unit.Fill);
            Assert.Empty(unit.Errors);
            Assert.InRange(unit.LatencySeconds, 0.1f, 1f);
            Assert.True(unit.Revenue.Value > 0, id);
        }
        Assert.Equal(AdFormat.Banner, net.Units["ranch/native-banner"].Format);
        Assert.Equal(AdFormat.RewardedInterstitial, net.Units["ranch/rewarded-interstitial"].Format);
        Assert.Equal(7, net.Adapters.Count);
    }
}
