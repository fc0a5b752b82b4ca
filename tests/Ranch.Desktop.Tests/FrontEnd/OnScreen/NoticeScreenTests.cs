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
    /// <summary>
    /// One notice and a stack of three over each screen a notice is posted on: the menu (its title under the HUD's top
    /// row), the store open over it (its header there), play (the HUD's top row and its bottom badge) and the pause
    /// panel (its title): no card covers a heading (a text of a title's size) or a piece of the HUD that is not dimmed
    /// under an open panel.
    /// </summary>
    [Theory]
    [InlineData("menu", 1)]
    [InlineData("menu", 3)]
    [InlineData("store", 1)]
    [InlineData("store", 3)]
    [InlineData("play", 1)]
    [InlineData("play", 3)]
    [InlineData("pause", 1)]
    public void Notices_cover_no_title_header_or_hud_on_any_screen(string screen, int count)
    {
        using var s = new GameSession();
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        s.Start(screen is "menu" or "store" ? MainMenuScene.Name : GamePlayScene.Name);
        s.Host.Step(30, 1f / 60f);
        if (screen == "store") MenuManager.instance!.StorePanelOpen();
        if (screen == "pause") Ranch.Game.Gameplay.GameManager.instance!.Puase();
        s.Host.Step(30, 1f / 60f);
        string[] texts = ["There is nothing to restore: this store account owns no purchases yet.", "NOT ENOUGH CASH", "Your purchase was delivered: 500 cash."];
        foreach (var text in texts.Take(count)) Notices.Post(text);
        s.Host.Step(30, 1f / 60f);
        var img = s.Shot("notices-place-" + screen + "-" + count);

        var cards = SceneObject.Find(NoticeStack.ObjectName)!.Transform.Children.Select(c => c.Object)
            .Where(o => o.ActiveInHierarchy).Select(o => o.Get<Image>()!).ToList();
        Assert.Equal(count, cards.Count);
        // Under the store and the pause panel the rest of the screen is dimmed: what the player reads is that panel.
        SceneObject? front = screen switch
        {
            "store" => MenuManager.instance!.storePanel,
            "pause" => Ranch.Game.Gameplay.GameManager.instance!.pausePanel,
            _ => null,
        };
        var roots = front is not null ? [front]
            : s.App.Ui.Canvases.Where(c => c.IsActiveAndEnabled && c.SortOrder < Ranch.Platform.CanvasOrder.Notices).Select(c => c.Object).ToList();
        var covered = new List<string>();
        foreach (var root in roots)
            foreach (var element in root.GetAllInChildren<UiElement>())
            {
                if (!element.Object.ActiveInHierarchy || element.Hidden) continue;
                var heading = element is Label { FontSize: >= NoticeStack.HeadingFontSize, Text.Length: > 0 };
                var hud = element.Object.Get<MarkerKeepOut>() is not null;
                if (!heading && !hud) continue;
                foreach (var card in cards)
                    if (Overlap(card.ScreenRect, element.ScreenRect)) covered.Add($"{element.Object.Name} {element.ScreenRect} under {card.ScreenRect}");
            }
        Assert.True(covered.Count == 0, screen + ": " + string.Join("; ", covered));
        // The cards are drawn whole, in the window.
        foreach (var card in cards)
        {
            var r = card.ScreenRect;
            var strip = new Rect(r.X + r.Width * 0.1f, r.Bottom - 6, r.Width * 0.8f, 3);
            Assert.True(img.FractionNear(card.Color.WithAlpha(255), 24, strip) > 0.8, $"the card at {r} is {img.Average(strip)} along its bottom, not {card.Color}");
        }
        var shots = Environment.GetEnvironmentVariable("RANCH_SHOTS");
        if (!string.IsNullOrEmpty(shots)) File.Copy(img.Path!, Path.Combine(shots, Path.GetFileName(img.Path!)), overwrite: true);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
