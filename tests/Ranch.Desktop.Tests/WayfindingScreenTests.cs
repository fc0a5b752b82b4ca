using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Story;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests;

/// <summary>The wayfinding HUD drawn in a 1280×720 window: the objective panel holds its longest text, the use prompt reads on any ground.</summary>
[Collection(WindowCollection.Name)]
public class WayfindingScreenTests
{
    private static GamePlayScene.Parts Start(GameSession s)
    {
        s.Start(GamePlayScene.Name);
        s.Host.StepSeconds(1f);
        return GamePlayScene.Current!;
    }

    private static double Share(ScreenImage img, Rect r, Func<Color, bool> test)
    {
        long hit = 0, n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
            for (var x = (int)r.X; x < (int)r.Right; x++) { n++; if (test(img.GetPixel(x, y))) hit++; }
        return n == 0 ? 0 : hit / (double)n;
    }

    private static double Luma(Color c) => 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;

    /// <summary>The four-line chicken objective ends inside its card: its last line is drawn, nothing of it below the card's edge.</summary>
    [Fact]
    public void The_longest_objective_stays_inside_its_panel()
    {
        using var s = new GameSession();
        var p = Start(s);
        p.Hud.typer.typingSpeed = 0f;
        p.Hud.typer.TypeStringDirect("Now, drive the car and go to the general shop to buy 2 Chicken (cost 100 $), 1 Roaster ($50), an Egg bucket (cost 25 $), a Steel bucket (Cost 20$), and a Chicken feed bag (Cost 30$).");
        p.Player.Controller.SetLook(0, 30); // down at the yard's sandy ground under the panel, where white text would show
        s.Host.StepSeconds(5f); // a character a frame, typing at no delay
        Assert.False(p.Hud.typer.isTyping);
        var img = s.Shot("wayfinding-objective-chickens");
        var card = p.Manager.objectivePanel!.FindChild("Content")!.Get<Image>()!.ScreenRect;
        // The line's near-white glyphs; neither the dark card nor the sandy ground is that bright and grey.
        static bool IsText(Color c) => Luma(c) > 200 && Math.Abs(c.R - c.B) < 30;
        // The lowest row of the text, looked for from well below the card up: it must end inside the card, clear of its edge.
        var lowest = -1;
        for (var y = (int)card.Bottom + 40; y > card.Y && lowest < 0; y--)
            if (Share(img, new Rect(card.X + 18, y, card.Width - 36, 1), IsText) > 0.01) lowest = y;
        Assert.True(lowest > card.Y + 100, $"the text's last line is not drawn (its lowest row is {lowest})");
        Assert.True(lowest < card.Bottom - 6, $"the objective runs to row {lowest}, past the card's edge at {card.Bottom} less its margin");
    }

    /// <summary>Aimed at the pistol on the pale porch table, the prompt is white on a dark plate.</summary>
    [Fact]
    public void The_use_prompt_reads_white_on_a_dark_plate()
    {
        using var s = new GameSession();
        var p = Start(s);
        var pistol = p.World.Items[1];
        pistol.Tag = "Usable";
        var at = pistol.Get<BoxCollider>()!.WorldCenter - p.Player.Controller.EyePosition;
        p.Player.Controller.SetLook(MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg, MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg);
        s.Host.StepSeconds(0.2f);
        Assert.Equal("Press E to take the pistol", p.Hud.readout.UsePrompt);
        var img = s.Shot("wayfinding-prompt");
        // The plate spans the prompt's band just under the cross-hair; its text is white, the rest of it dark.
        var band = new Rect(640 - 150, 360 + 34, 300, 32);
        Assert.True(Share(img, band, c => Luma(c) > 220) > 0.03, "no white text in the prompt's band");
        Assert.True(Share(img, band, c => Luma(c) < 50) > 0.5, "the prompt's band is not dark behind its text");
    }
}
