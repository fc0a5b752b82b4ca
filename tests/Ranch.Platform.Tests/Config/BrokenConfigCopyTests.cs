using Ranch.Engine;
using Ranch.Platform.RemoteConfig;
using Ranch.Platform.Store;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Config;

/// <summary>The store's catalogue and the remote values: a tester's copy that is readable text but no such file is set aside for the shipped one.</summary>
public sealed class BrokenConfigCopyTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ranch-config-copy-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly GameHost host;

    public BrokenConfigCopyTests()
    {
        Directory.CreateDirectory(Path.Combine(data, "config"));
        host = new GameHost(new HostOptions { DataDir = data, AssetsDir = SourceTree.AssetsDir, FixedDt = 0.02f });
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(data, true);
    }

    private string Copy(string name, string text)
    {
        var path = Path.Combine(data, "config", name);
        File.WriteAllText(path, text);
        return path;
    }

    private void AssertSetAside(string path)
    {
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "config"), Path.GetFileName(path) + ".broken-*"));
        Assert.Contains(host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"products\": [{\"id\": \"coins\"}]}")]
    public void A_catalogue_copy_that_is_no_listing_gives_the_shipped_listing(string text)
    {
        var shipped = StoreCatalogue.Load(out _)!.Select(e => e.Id).ToList();
        var path = Copy(StoreCatalogue.FileName, text);

        // Before, the store failed to start for the whole run.
        var listing = StoreCatalogue.Load(out var why);

        Assert.NotNull(listing);
        Assert.Equal(shipped, listing.Select(e => e.Id));
        AssertSetAside(path);
    }

    [Theory]
    [InlineData("[\"Show_App_Open\"]")]
    [InlineData("\"true\"")]
    public async Task A_remote_values_copy_that_is_no_object_gives_the_shipped_values(string text)
    {
        var path = Copy(RemoteConfigClient.FileName, text);
        var client = new RemoteConfigClient();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        await client.ActivateAsync();

        Assert.True(client.GetValue("Show_App_Open").BooleanValue);
        AssertSetAside(path);
    }
}
