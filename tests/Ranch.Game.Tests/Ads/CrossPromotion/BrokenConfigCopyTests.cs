using Ranch.Game.Ads.CrossPromotion;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads.CrossPromotion;

/// <summary>The cards' and the website list's readers: a tester's copy they cannot use is set aside for the shipped file.</summary>
public sealed class BrokenConfigCopyTests : IDisposable
{
    private readonly ConfigCopyFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("[]")]                                   // an array where the object belongs threw
    [InlineData("{\"cards\": 3}")]                      // no list of cards: passed over without a word before
    [InlineData("{\"cards\": [{\"title\": \"A\", \"rating\": \"five\"}]}")]  // a text rating threw
    public void A_cards_copy_that_cannot_be_used_is_set_aside_for_the_shipped_cards(string text)
    {
        var shipped = CrossPromoCards.Load().Select(c => c.game_Title).ToList();
        var path = folder.Copy(CrossPromoCards.FileName, text);

        var cards = CrossPromoCards.Load().Select(c => c.game_Title).ToList();

        if (text.Contains("five", StringComparison.Ordinal))
        {
            // A value of the wrong type reads as absent: the card stands, the copy is used.
            Assert.Equal(["A"], cards);
            Assert.True(File.Exists(path));
            return;
        }
        Assert.NotEmpty(shipped);
        Assert.Equal(shipped, cards);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Data, "config"), CrossPromoCards.FileName + ".broken-*"));
    }

    [Theory]
    [InlineData("{\"websitesToPing\": 3}")]
    [InlineData("{\"websitesToPing\": [1]}")]
    [InlineData("[\"https://example.net/\"]")]
    public void A_website_list_copy_that_is_no_list_is_set_aside_for_the_shipped_list(string text)
    {
        var shipped = WebsiteSettings.Load().websitesToPing;
        var path = folder.Copy(WebsiteSettings.AssetName + ".json", text);

        Assert.Equal(shipped, WebsiteSettings.Load().websitesToPing);
        folder.AssertSetAside(path);
    }
}
