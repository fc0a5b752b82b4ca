/*
 * Writes spoiled versions of each config file into a sandbox, loads them through the real readers
 * and checks which value is used. AllAssets describes an asset by its name, a load that sums the
 * result up as text, a test of whether a text parses, and the summary of its default. Both
 * theories look an asset up by name and let FuzzRun supply the inputs. The parse test decides what
 * to expect: accepted text may give any value, while refused text must give the fallback.
 */
using Ranch.Engine;
using Ranch.Fuzz.Tests.Harness;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Platform.Ads;
using Ranch.Platform.RemoteConfig;
using Ranch.Platform.Store;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests;

/// <summary>
/// Every data asset of config/, spoiled both as a tester's copy in the data folder (which is set aside for the
/// shipped one) and as the shipped file itself (logged, and the reader's built-in default is used).
/// </summary>
public sealed class ConfigFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Rows carry just the name, and each test finds its asset again with Single, so names in
    /// AllAssets must be unique.
    /// </summary>
    public static TheoryData<string> Assets => new(AllAssets().Select(a => a.Name));

    [Theory]
    [MemberData(nameof(Assets))]
    public void DataFolderCopy(string name)
    {
        using var box = new Sandbox();
        var asset = AllAssets().Single(a => a.Name == name);
        // Loaded before anything is put in the data folder, so this is the shipped value that
        // refused copies must fall back to.
        var shipped = asset.Load();
        var folder = Path.Combine(box.DataDir, "config");
        FuzzRun.Run(output, "config/" + name + " (data folder)", Inputs.ForFile([Sandbox.Shipped(name)]), input =>
        {
            var path = box.Put(folder, name, input);
            var got = asset.Load();
            // An input without text counts as refused. The reader's own parser is the judge here,
            // so the test checks what happens after a refusal and not whether the parser is strict
            // enough.
            var good = input.Text is { } text && asset.Takes(text);
            if (good) return box.Verdict(path, input, taken: true);
            Assert.Equal(shipped, got);
            return box.Verdict(path, input, taken: false);
        }, i => i.ToString());
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void ShippedFile(string name)
    {
        // This test overwrites shipped files, so it asks for a sandbox with its own assets folder.
        using var box = new Sandbox(ownAssets: true);
        var asset = AllAssets().Single(a => a.Name == name);
        var folder = Path.Combine(box.AssetsDir, "config");
        // The text to be spoiled is taken before the first input is written over the file.
        var original = Sandbox.Shipped(name);
        var setAside = 0;
        FuzzRun.Run(output, "config/" + name + " (shipped)", Inputs.ForFile([original]), input =>
        {
            var path = box.Put(folder, name, input);
            var got = asset.Load();
            // Text that still parses may change the values freely, so there is no fixed result to
            // compare it with.
            if (input.Text is { } text && asset.Takes(text)) return false;
            Assert.Equal(asset.Default, got);
            // The catalogue's and the remote values' readers hand the reason to the store and the ad manager, which log it.
            if (name is not (RemoteConfigClient.FileName or StoreCatalogue.FileName))
                Assert.True(box.Complained(name), "a broken shipped " + name + " was not logged: " + input);
            // The game's own files are never moved.
            if (Sandbox.AsideOf(path).Length > 0) setAside++;
            return false;
        }, i => i.ToString());
        // Counted over the whole run and checked once at the end.
        Assert.Equal(0, setAside);
    }

    /// <summary>
    /// Each load is a delegate, so it reads the files anew when called. Its summary must have the
    /// same form as the default's, since the two are compared as plain strings; a field left out of
    /// a summary is not checked.
    /// </summary>
    internal static IEnumerable<ConfigAsset> AllAssets()
    {
        yield return new ConfigAsset(WebsiteSettings.AssetName + ".json",
            () => string.Join(" ", WebsiteSettings.Load().websitesToPing),
            t => WebsiteSettings.Parse(t, out _) is not null,
            string.Join(" ", new WebsiteSettings().websitesToPing));
        yield return new ConfigAsset(RemoteConfigClient.FileName, FetchAndActivate, t => RemoteConfigValues.Parse(t, out _) is not null, "no values");
        yield return new ConfigAsset(AdNetworkFile.FileName, () => Describe(AdNetworkFile.Load()), t => AdNetworkFile.Parse(t, out _) is not null,
            Describe(AdNetworkSettings.Defaults()));
        yield return new ConfigAsset(CrossPromoCards.FileName, () => string.Join(" | ", CrossPromoCards.Load().Select(c => c.game_Title + " " + c.bundle_Id)),
            CardsParse, "");
        // A null list from the loader becomes "none", the same word as the default, so a refused
        // catalogue compares equal to it.
        yield return new ConfigAsset(StoreCatalogue.FileName,
            () => StoreCatalogue.Load(out _) is { } list ? string.Join(" ", list.Select(e => e.Id + ":" + e.Kind + ":" + e.Available)) : "none",
            t => StoreCatalogue.Parse(t, out _) is not null, "none");
    }

    private static bool CardsParse(string text) => CrossPromoCards.Parse(text, out _) is not null;

    /// <summary>What a fetch from the shipped source activates, or that it failed (with the task's own exception type).</summary>
    private static string FetchAndActivate()
    {
        // A fresh client per call, so the values summed up are those this client activated itself.
        var client = new RemoteConfigClient();
        // Wait wraps a failed task in an AggregateException. A fetch failure becomes the default's
        // summary, whereas another exception type passes through and fails the test.
        try { client.FetchAsync(TimeSpan.Zero).Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException e) when (e.InnerException is RemoteConfigFetchException) { return "no values"; }
        client.ActivateAsync().Wait();
        // The "!" marks values that read as true, so the boolean reading is compared along with
        // the text.
        return string.Join(" ", client.AllValues.Select(kv => kv.Key + "=" + kv.Value.StringValue + (kv.Value.BooleanValue ? "!" : "")));
    }

    /// <summary>
    /// Serves both the loaded settings and the defaults, so they match only when seed, units and
    /// adapter names agree, order included.
    /// </summary>
    private static string Describe(AdNetworkSettings s) =>
        s.Seed + " " + string.Join(" ", s.Units.Select(u => u.Key + ":" + u.Value.Format + ":" + u.Value.Fill)) + " " + string.Join(" ", s.Adapters.Select(a => a.Name));
}
