using Ranch.Platform.RemoteConfig;
using Ranch.Platform.Store;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Config;

/// <summary>The store's catalogue and the remote values: a tester's copy that is readable text but no such file is set aside for the shipped one.</summary>
public sealed class BrokenConfigCopyTests : IDisposable
{
    private readonly ConfigCopyFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"products\": [{\"id\": \"coins\"}]}")]
    public void A_catalogue_copy_that_is_no_listing_gives_the_shipped_listing(string text)
    {
        var shipped = StoreCatalogue.Load(out _)!.Select(e => e.Id).ToList();
        var path = folder.Copy(StoreCatalogue.FileName, text);

        // Before, the store failed to start for the whole run.
        var listing = StoreCatalogue.Load(out var why);

        Assert.NotNull(listing);
        Assert.Equal(shipped, listing.Select(e => e.Id));
        folder.AssertSetAside(path);
    }

    [Theory]
    [InlineData("[\"Show_App_Open\"]")]
    [InlineData("\"true\"")]
    public async Task A_remote_values_copy_that_is_no_object_gives_the_shipped_values(string text)
    {
        var path = folder.Copy(RemoteConfigClient.FileName, text);
        var client = new RemoteConfigClient();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        await client.ActivateAsync();

        Assert.True(client.GetValue("Show_App_Open").BooleanValue);
        folder.AssertSetAside(path);
    }
}
