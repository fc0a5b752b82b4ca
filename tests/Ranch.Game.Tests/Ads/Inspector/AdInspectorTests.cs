/*
 * Checks the in-game ad inspector: how it opens and closes, what its lines say, and what its
 * buttons set off. Most tests build an AdLayerFixture with the inspector switched on, open it
 * through OpenInspector, and compare its text with state planted in the ad manager, AdConstants,
 * the consent service, remote config or analytics. When state changes after opening, a test either
 * calls Refresh or steps past the inspector's own refresh interval before reading again. The
 * button tests go the other way: they click, and then Reached turns log lines and the fixture's
 * seams into one list of what was called.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Inspector;
using Ranch.Platform.Ads;
using Ranch.Platform.Analytics;
using Ranch.Platform.Consent;
using Ranch.Platform.RemoteConfig;

namespace Ranch.Game.Tests.Ads.Inspector;

public class AdInspectorTests
{
    /// <summary>
    /// Taps the key only when the inspector is closed, because the key toggles and a tap on an open
    /// one would shut it. Throws if the fixture was built without an inspector.
    /// </summary>
    private static AdInspector OpenInspector(AdLayerFixture f)
    {
        var inspector = AdInspector.Current ?? throw new InvalidOperationException("no inspector");
        if (!inspector.IsOpen) f.Game.Tap(AdInspector.ToggleKey);
        Assert.True(inspector.IsOpen);
        return inspector;
    }

    /// <summary>
    /// The log is not cleared during this test, so the order of the checks matters: that the button
    /// has not heard Esc must be checked before the last tap, which is meant to reach it.
    /// </summary>
    [Fact]
    public void F3_opens_and_closes_it_in_any_scene_and_Esc_closes_it_before_anything_beneath_hears_it()
    {
        using var f = new AdLayerFixture(inspector: true);
        // The second scene has a button with Esc as its shortcut, whose log line tells whether the
        // key got past the inspector.
        f.App.Scenes.Register("Other", scene =>
        {
            var canvas = scene.Create("Hud");
            canvas.Add<Canvas>();
            var b = scene.Create("Pause", canvas).Add<Button>();
            b.Shortcut = Key.Escape;
            b.OnClick.Add(() => Log.Info("the pause button heard Esc"));
        });
        f.Host.Step();
        var inspector = AdInspector.Current!;
        Assert.False(inspector.IsOpen);

        f.Game.Tap(Key.F3);
        Assert.True(inspector.IsOpen);
        f.Game.Tap(Key.F3);
        Assert.False(inspector.IsOpen);
        // A game standing still (a dialog, an ad) does not stop it.
        Clock.TimeScale = 0;
        f.Game.Tap(Key.F3);
        Assert.True(inspector.IsOpen);
        f.Game.Tap(Key.F3);
        Assert.False(inspector.IsOpen);
        Clock.TimeScale = 1;

        f.App.Scenes.Load("Other");
        f.Host.Step(2, 0.02f);
        Assert.Equal("Other", f.Game.Scene);
        // The same instance must survive the scene change, not a new one made for the new scene.
        Assert.Same(inspector, AdInspector.Current);
        f.Game.Tap(Key.F3);
        Assert.True(inspector.IsOpen);
        f.Game.Tap(Key.Escape);
        Assert.False(inspector.IsOpen);
        Assert.False(f.Log.Contains("the pause button heard Esc"));

        // Closed, Esc goes where it went before.
        f.Game.Tap(Key.Escape);
        Assert.True(f.Log.Contains("the pause button heard Esc"));
    }

    [Fact]
    public void Without_the_makers_option_there_is_no_inspector_and_F3_does_nothing()
    {
        using var f = new AdLayerFixture();
        var menu = f.App.Scenes.Active!.Create("Menu");
        menu.Add<Canvas>();
        var button = f.App.Scenes.Active.Create("Action", menu).Add<Button>();
        // A witness for the key: if anything took F3 although the inspector is off, this button
        // would not log its line.
        button.Shortcut = Key.F3;
        button.OnClick.Add(() => Log.Info("something heard F3"));
        f.Host.Step();

        f.Game.Tap(Key.F3);
        Assert.Null(AdInspector.Current);
        Assert.Null(SceneObject.Find(AdInspector.ObjectName));
        Assert.False(f.Log.Contains("Ad inspector: on for this run; F3 opens it."));
        // Nothing of the inspector took the key either: whatever else reads F3 still hears it.
        Assert.True(f.Log.Contains("something heard F3"));
    }

    /// <summary>
    /// The first value names a state that the test's switch sets up. An expected text ending in a
    /// space is only the start of the line, used where the rest depends on the time of the run.
    /// </summary>
    public static TheoryData<string, InspectorFormat, string> FormatCases => new()
    {
        { "nothing", InspectorFormat.Static, "Static: idle, retries 0/3" },
        { "static loaded after two retries", InspectorFormat.Static, "Static: loaded, retries 2/3" },
        { "interstitial loading, switched off", InspectorFormat.Interstitial, "Interstitial: loading, retries 0/3, switched off" },
        { "rewarded waits its turn", InspectorFormat.Rewarded, "Rewarded: queued" },
        { "rewarded interstitial loaded and loading", InspectorFormat.RewardedInterstitial, "Rewarded interstitial: loaded, loading" },
        { "app-open held", InspectorFormat.AppOpen, "App-open: loaded, expires " },
        { "app-open expired", InspectorFormat.AppOpen, "App-open: idle, EXPIRED" },
        { "big banner requested", InspectorFormat.NativeBanner, "Big banner: loading" },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void Each_format_line_says_what_the_ad_manager_holds(string state, InspectorFormat format, string expected)
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var ads = f.Ads;
        // State is planted before the inspector opens, so its first reading already has it.
        // "nothing" has no case and leaves the fixture as it was built.
        switch (state)
        {
            case "static loaded after two retries": ads.isStaticAdLoaded = true; ads.staticAdRetryCount = 2; break;
            case "interstitial loading, switched off": ads.isInterstitialAdBeingRequested = true; AdConstants.showInterstitialAd = false; break;
            case "rewarded waits its turn": ads.methodstobeloaded.Add(AdType.REWARDED); break;
            case "rewarded interstitial loaded and loading": ads.isRewardedInterstitialLoaded = true; ads.isRewardedInterstitialAdBeingRequested = true; break;
            // By the time the line is made, slightly less than three and a half hours remain,
            // which in whole minutes reads 3h29m and not 3h30m; the last check of this test relies
            // on that.
            case "app-open held": ads._expireTime = DateTime.Now + TimeSpan.FromHours(3.5); break;
            case "app-open expired": ads._expireTime = DateTime.Now - TimeSpan.FromMinutes(1); break;
            case "big banner requested": ads.IsNativeBannerAdBeingRequested = true; break;
        }
        var inspector = OpenInspector(f);

        var line = inspector.FormatLine(format);
        if (expected.EndsWith(' ')) Assert.StartsWith(expected, line);
        else Assert.Equal(expected, line);
        if (state == "app-open held") Assert.EndsWith("(in 3h29m)", line);
    }

    [Fact]
    public void A_showing_ad_and_a_visible_banner_are_read_from_the_ads_service()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var initialised = false;
        // The volatile write here and the read below let the stepping loop see the callback's
        // result whichever thread the callback runs on. The ad loaded next is passed over in the
        // same way.
        AdsSdk.Initialize(_ => Volatile.Write(ref initialised, true));
        Assert.True(f.Host.StepUntil(() => Volatile.Read(ref initialised), 3f));
        InterstitialAd? ad = null;
        // Loaded straight from the platform, not through the ad manager, whose own fields stay
        // untouched. That is why the line still reads idle until the ad is shown, and why SHOWING
        // must come from somewhere other than those fields.
        InterstitialAd.Load(f.Ads.ANDROID_Interstitial, new AdRequest(), (a, _) => Volatile.Write(ref ad, a));
        // Also made without the ad manager. It has the native banner's unit and the medium
        // rectangle size, and is expected under "Big banner" while the plain "Banner" line stays
        // idle.
        var banner = new BannerView(f.Ads.ANDROID_NativeBanner, AdSize.MediumRectangle, AdPosition.TopLeft);
        banner.LoadAd(new AdRequest());
        Assert.True(f.Host.StepUntil(() => Volatile.Read(ref ad) is not null && banner.IsLoaded, 5f));
        var inspector = OpenInspector(f);
        Assert.Equal("Interstitial: idle, retries 0/3", inspector.FormatLine(InspectorFormat.Interstitial));

        ad!.Show();
        f.Host.Step();
        // Asks for a new reading at once, so the check does not depend on when the inspector's own
        // interval comes round.
        inspector.Refresh();
        Assert.Equal("Interstitial: SHOWING, retries 0/3", inspector.FormatLine(InspectorFormat.Interstitial));
        Assert.Equal("Static: idle, retries 0/3", inspector.FormatLine(InspectorFormat.Static));
        Assert.Equal("Big banner: SHOWING, loaded", inspector.FormatLine(InspectorFormat.NativeBanner));
        Assert.Equal("Banner: idle", inspector.FormatLine(InspectorFormat.Banner));

        // Hiding takes away SHOWING but keeps "loaded", since the banner still holds its ad.
        banner.Hide();
        f.Host.Step();
        inspector.Refresh();
        Assert.Equal("Big banner: loaded", inspector.FormatLine(InspectorFormat.NativeBanner));
    }

    [Fact]
    public void The_state_read_again_while_open_follows_the_ad_manager()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var inspector = OpenInspector(f);
        Assert.Equal("Interstitial: idle, retries 0/3", inspector.FormatLine(InspectorFormat.Interstitial));

        f.Ads.isInterstitialLoaded = true;
        f.Ads.interstitialRetryCount = 3;
        // Two intervals, so at least one automatic reading falls after the change; Refresh is not
        // called, because the automatic reading is what this test is about.
        f.Host.StepSeconds(AdInspector.RefreshSeconds * 2);
        Assert.Equal("Interstitial: loaded, retries 3/3", inspector.FormatLine(InspectorFormat.Interstitial));
    }

    [Fact]
    public void The_device_verdict_consent_and_internet_answer_are_listed_as_the_ad_layer_holds_them()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var inspector = OpenInspector(f);
        // Copies the texts out before anything changes, so the later Refresh cannot alter what is
        // compared.
        var before = inspector.Policy!.Lines.Select(l => l.Text).ToList();
        Assert.Contains("Ads limited: no", before);
        Assert.Contains("Status: NotRequired", before);
        Assert.Contains("Last check: not working", before);

        AdConstants.limitAds = true;
        AdConstants.isLowEndDevice = true;
        f.Services.Status = ConsentStatus.Required;
        AdConstants.isInternetAvaialble = true;
        f.App.Device.NetworkReachability = NetworkReachability.NotReachable;
        inspector.Refresh();
        var after = inspector.Policy.Lines;
        // Comparing whole lines checks the kind along with the text. The kind does not follow the
        // word: "yes" is marked Off here because a limit being on holds ads back.
        Assert.Contains(new InspectorLine("Ads limited: yes", InspectorLineKind.Off), after);
        Assert.Contains(new InspectorLine("Low-end device: yes", InspectorLineKind.Off), after);
        Assert.Contains(new InspectorLine("Status: Required", InspectorLineKind.Off), after);
        // The last internet check and the device's network state are separate inputs and may
        // disagree, as here: the check says working while the network is not reachable. Each must
        // be listed as it is held.
        Assert.Contains(new InspectorLine("Last check: working", InspectorLineKind.Plain), after);
        Assert.Contains(new InspectorLine("Network: NotReachable", InspectorLineKind.Off), after);
    }

    [Fact]
    public async Task The_remote_flags_are_listed_with_their_source_and_the_last_fetch()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        // The delegate supplies the JSON, so no request goes out; the address is there to be read
        // back in the Source line. The three keys cover a true flag, a false flag and a value that
        // is an object.
        var client = new RemoteConfigClient(_ => Task.FromResult("""{"Home_Ad_Int": true, "Show_App_Open": false, "DeviceSettings": {"platform": "Android", "androidSettings": []}}"""))
        {
            SourceUrl = "https://config.example/ranch.json",
        };
        RemoteConfigClient.DefaultInstance = client;
        var inspector = OpenInspector(f);
        var none = inspector.Flags!.Lines;
        Assert.Contains(new InspectorLine("Source: https://config.example/ranch.json"), none);
        // Before any fetch the client's status already reads Success, so "none yet" and the Off
        // kind are what tell this apart from a fetch that has happened.
        Assert.Contains(new InspectorLine("Last fetch: Success, none yet", InspectorLineKind.Off), none);
        Assert.Contains(new InspectorLine("No active values: every flag reads false", InspectorLineKind.Off), none);

        // Both calls come before the refresh, as the flags listed are the active values and
        // fetched ones become active through ActivateAsync.
        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();
        inspector.Refresh();
        var lines = inspector.Flags.Lines;
        Assert.Contains(new InspectorLine("Home_Ad_Int = true"), lines);
        Assert.Contains(new InspectorLine("Show_App_Open = false", InspectorLineKind.Off), lines);
        // An object value is listed by its length in characters, not by its content.
        Assert.Contains(lines, l => l.Text.StartsWith("DeviceSettings: ", StringComparison.Ordinal) && l.Text.EndsWith(" characters", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Text.StartsWith("Last fetch: Success at ", StringComparison.Ordinal) && l.Kind == InspectorLineKind.Plain);
        // The line must be there exactly when the ad manager holds fetched values. Comparing two
        // booleans checks both directions without fixing which one holds in this run.
        Assert.Equal(f.Ads.fetchValue.Count > 0, lines.Any(l => l.Text.StartsWith("Device settings: online JSON", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_events_column_holds_the_last_twenty_events_newest_first()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        // Five more than the twenty that are kept. Events 1 to 5 drop out, so the newest line is
        // n=25 and the oldest is n=6, since 25 - 20 + 1 = 6.
        for (var i = 1; i <= 25; i++) AnalyticsService.LogEvent("Ads_Analysis", AnalyticsParameter.Of("n", i), AnalyticsParameter.Of("kind", "STATIC"));
        var inspector = OpenInspector(f);

        // The column's first line is not an event, so it is left out before counting.
        var events = inspector.Events!.Lines.Skip(1).Select(l => l.Text).ToList();
        Assert.Equal(AnalyticsService.RecentCapacity, events.Count);
        Assert.Equal("Ads_Analysis (n=25, kind=STATIC)", events[0]);
        Assert.Equal("Ads_Analysis (n=6, kind=STATIC)", events[^1]);
        Assert.DoesNotContain("Ads_Analysis (n=5, kind=STATIC)", events);
    }

    [Fact]
    public void A_column_longer_than_its_rows_scrolls_and_stops_at_both_ends()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var inspector = OpenInspector(f);
        var column = inspector.Policy!;
        // Seven lines more than fit, so the furthest the column can scroll is 7, and the last line
        // then visible is 7 + RowCount - 1, which is RowCount + 6.
        var lines = Enumerable.Range(0, column.RowCount + 7).Select(i => new InspectorLine("line " + i)).ToList();
        column.Show(lines);
        Assert.False(column.Up.Interactable);
        Assert.True(column.Down.Interactable);
        Assert.Equal("line 0", column.Shown.First());

        column.Down.Click();
        Assert.Equal("line " + InspectorColumn.ScrollStep, column.Shown.First());
        column.Down.Click();
        Assert.Equal("line 7", column.Shown.First());
        Assert.Equal("line " + (column.RowCount + 6), column.Shown.Last());
        Assert.False(column.Down.Interactable);
        column.Up.Click();
        column.Up.Click();
        Assert.Equal("line 0", column.Shown.First());
    }

    /// <summary>
    /// Each row gives the format, whether its first or second button is clicked, whether shows are
    /// allowed as if online, and the first thing the click must reach. The same Show button appears
    /// online and offline where its guards lead to different ends.
    /// </summary>
    public static TheoryData<InspectorFormat, bool, bool, string> ButtonCases => new()
    {
        { InspectorFormat.Static, true, true, "request a static ad" },
        { InspectorFormat.Static, false, true, "the static ad not ready" },   // none loaded: cross promotion follows
        { InspectorFormat.Static, false, false, "the cross promotion" },
        { InspectorFormat.Interstitial, true, true, "request an interstitial" },
        { InspectorFormat.Interstitial, false, true, "the interstitial not ready" },
        { InspectorFormat.Rewarded, true, true, AdLayerFixture.RewardedLoad },
        { InspectorFormat.Rewarded, false, true, AdLayerFixture.RewardedLoad },   // Show with none loaded asks for one
        { InspectorFormat.Rewarded, false, false, AdLayerFixture.NoRewardedAd },
        { InspectorFormat.RewardedInterstitial, true, true, AdLayerFixture.RewardedInterstitialLoad },
        { InspectorFormat.RewardedInterstitial, false, true, AdLayerFixture.RewardedInterstitialLoad },   // the game's rewarded entry loads one first
        { InspectorFormat.AppOpen, true, true, "request an app-open ad" },
        { InspectorFormat.AppOpen, false, true, "request an app-open ad" },   // Show with none held asks for one
        { InspectorFormat.Banner, true, true, "show the BANNER banner" },
        { InspectorFormat.AdaptiveBanner, true, true, "show the ADAPTIVE banner" },
        { InspectorFormat.NativeBanner, true, true, "show the NATIVE banner" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Each_button_calls_the_ad_managers_own_operation_with_its_guards(InspectorFormat format, bool first, bool online, string expected)
    {
        using var f = new AdLayerFixture(inspector: true);
        f.Host.Step();
        var inspector = OpenInspector(f);
        if (online) f.AllowShows();
        // The result is dropped: this call comes before the click so that the seams Reached reads
        // afterwards are the click's own.
        f.Seams();

        // The pair is the format's load button and then its show button, or for banners the show
        // button first.
        var (a, b) = inspector.Buttons(format);
        Assert.True((first ? a : b).Click());
        if (!online) f.Host.StepSeconds(0.3f);   // the no-rewarded-ad path answers a moment later

        // The first thing the click reached (a show without a ready ad goes on to cross promotion).
        Assert.Equal(expected, Reached(f).FirstOrDefault());
    }

    /// <summary>What the click reached: a format's seam, or the progress line of a format already built.</summary>
    private static List<string> Reached(AdLayerFixture f)
    {
        // Log lines outside this table become null and OfType drops them, so ordinary logging does
        // not disturb the result.
        var built = f.Log.Lines.Select(l => l switch
        {
            "------ REQUESTING STATIC AD -------" => "request a static ad",
            "------ REQUESTING INTERSTITIAL AD -------" => "request an interstitial",
            "---------- REQUESTING OPEN ADS ----------" => "request an app-open ad",
            "App open ad is not ready yet." => "show the app-open ad",
            "------ STATIC AD IS NOT READY YET -------" => "the static ad not ready",
            "------ INTERSTITIAL AD IS NOT READY YET -------" => "the interstitial not ready",
            _ => null,
        }).OfType<string>().ToList();
        // Log entries are put ahead of the seams whatever order they happened in. For a static
        // show with none loaded, the not-ready line therefore comes first online; offline no
        // listed line is logged, and the cross promotion seam is first.
        return [.. built, .. f.Seams()];
    }

    [Fact]
    public void The_low_memory_button_raises_the_platforms_notice_and_the_ad_manager_takes_it()
    {
        using var f = new AdLayerFixture(inspector: true);
        f.AnswerInternet(true);
        f.Host.Step();
        var notices = 0;
        // A listener of the test's own, so the count shows that one click raises the platform's
        // notice exactly once, apart from what the ad manager does with it.
        f.App.Device.LowMemory += () => notices++;
        var inspector = OpenInspector(f);

        Assert.True(inspector.LowMemoryButton!.Click());
        f.Host.Step();

        Assert.Equal(1, notices);
        // The ad manager's own record of the notice; the Policy line checked after the refresh
        // must repeat it.
        Assert.Equal(DeviceSetting.TrimMemory, f.Ads.deviceSettingMode);
        inspector.Refresh();
        Assert.Contains(new InspectorLine("Setting: TrimMemory"), inspector.Policy!.Lines);
    }
}
