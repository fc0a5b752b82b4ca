using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Game.FrontEnd.OnScreen;
using Ranch.Game.Story;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.FrontEnd.OnScreen;

/// <summary>The notice stack drawn in a window over the menu and over play, at the two window sizes a player has.</summary>
[Collection(WindowCollection.Name)]
public class NoticeScreenTests
{
    [Theory]
    [InlineData(MainMenuScene.Name, 1280, 720)]
    [InlineData(GamePlayScene.Name, 1280, 720)]
    [InlineData(MainMenuScene.Name, 1920, 1080)]
    [InlineData(GamePlayScene.Name, 1920, 1080)]
    public void Notices_are_drawn_whole_on_their_cards_one_under_another(string scene, int width, int height)
    {
        using var s = new GameSession(width, height);
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        s.Start(scene);
        s.Host.Step(30, 1f / 60f);
        Notices.Problem("Your progress could not be saved: the disk is full. Free some space, then reach the next checkpoint.");
        Notices.Problem("NOT ENOUGH CASH: earn more in play, or unlock it another way.");
        Notices.Post("Your purchase was delivered: 500 cash.");
        // Past the cards' fade-in, so the picture has them whole.
        s.Host.Step(30, 1f / 60f);
        var img = s.Shot("notices-" + scene + "-" + width);

        var root = SceneObject.Find(NoticeStack.ObjectName)!;
        var cards = root.Transform.Children.Select(c => c.Object).Where(o => o.ActiveInHierarchy).Select(o => o.Get<Image>()!).ToList();
        Assert.Equal(3, cards.Count);
        // Layout rectangles are in reference units; the picture is in the window's pixels.
        var scale = s.App.Ui.Scale;
        Assert.Equal(height / 720f, scale, 3);
        Rect Px(Rect r) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        Rect? above = null;
        foreach (var card in cards)
        {
            var r = Px(card.ScreenRect);
            Assert.True(r.X > 0 && r.Right < width && r.Y > 0 && r.Bottom < height, $"{r} leaves the {width}x{height} window");
            if (above is { } a) Assert.True(r.Y >= a.Bottom + 4 * scale, $"{r} runs into the card above, {a}");
            above = r;
            // The card's own colour on a strip along its bottom edge, under its words: it is drawn over the HUD and the menu.
            var strip = new Rect(r.X + r.Width * 0.1f, r.Bottom - 6 * scale, r.Width * 0.8f, 3 * scale);
            Assert.True(img.FractionNear(card.Color.WithAlpha(255), 24, strip) > 0.8, $"the card at {r} is {img.Average(strip)} along its bottom, not {card.Color}");
            var label = card.Object.FindChild("Text")!.Get<Label>()!;
            var share = img.FractionNear(label.Color, 40, Px(label.ScreenRect));
            Assert.True(share is > 0.01 and < 0.5, $"\"{label.Text}\": {share:P1} of {label.ScreenRect} in the text's colour");
        }
        var shots = Environment.GetEnvironmentVariable("RANCH_SHOTS");
        if (!string.IsNullOrEmpty(shots)) File.Copy(img.Path!, Path.Combine(shots, Path.GetFileName(img.Path!)), overwrite: true);
    }
}
