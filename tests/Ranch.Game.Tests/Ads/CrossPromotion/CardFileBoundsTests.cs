using System.Text;
using Ranch.Engine;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Ads.CrossPromotion;

/// <summary>A card file of tens of thousands of cards: read once, capped in cards, and no picture drawn until shown.</summary>
public sealed class CardFileBoundsTests : IDisposable
{
    private readonly ConfigCopyFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static string CardFile(int count)
    {
        var b = new StringBuilder("{\"cards\": [");
        for (var i = 0; i < count; i++)
            b.Append(i == 0 ? "" : ",").Append("{\"title\": \"Game ").Append(i).Append("\", \"bundleId\": \"com.example.game").Append(i)
             .Append("\", \"description\": \"A made-up game of ours, number ").Append(i).Append(", with a description of a line or two to make the card the size of a real one.\", \"sky\": \"#70b0e8\", \"ground\": \"#76b04c\", \"accent\": \"#c83c32\", \"motif\": \"barn\"}");
        return b.Append("]}").ToString();
    }

    [Fact]
    public void Fifty_four_thousand_cards_give_the_first_two_hundred_without_drawing_a_picture()
    {
        var text = CardFile(54_000);
        Assert.True(text.Length > 10_000_000 && text.Length < DataFile.MaxBytes, "fixture of " + text.Length + " bytes");
        folder.Copy(CrossPromoCards.FileName, text);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var cards = CrossPromoCards.Load();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(CrossPromoCards.MaxCards, cards.Count);
        Assert.Equal("Game 0", cards[0].game_Title);
        Assert.Equal("Game 199", cards[^1].game_Title);
        Assert.Contains(folder.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("holds 54000 cards; the first 200 are taken", StringComparison.Ordinal));
        // Drawing each card's pictures at reading took about 0.6 MB a card, 22 GB for this file; reading it (bytes,
        // text, one parse) and two hundred cards take about eight times its size.
        Assert.True(allocated < 12L * text.Length, "reading the cards allocated " + allocated + " bytes for a file of " + text.Length);
    }

    [Fact]
    public void A_card_draws_its_pictures_when_first_asked_and_keeps_them()
    {
        folder.Copy(CrossPromoCards.FileName, CardFile(2));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var card = CrossPromoCards.Load()[1];
        var reading = GC.GetAllocatedBytesForCurrentThread() - before;

        var promo = card.sprite_Promo;
        var icon = card.sprite_Icon;
        var drawing = GC.GetAllocatedBytesForCurrentThread() - before - reading;

        // A 480×270 picture is half a megabyte of pixels: drawn on the first ask, not at reading.
        Assert.True(reading < 200_000, "reading two cards allocated " + reading + " bytes");
        Assert.True(drawing > 480 * 270 * 4, "drawing allocated " + drawing + " bytes");
        Assert.NotNull(promo);
        Assert.Equal("com.example.game1-promo", promo.Name);
        Assert.Equal("com.example.game1-icon", icon!.Name);
        Assert.Same(promo, card.sprite_Promo);
        Assert.Same(icon, card.sprite_Icon);
    }
}
