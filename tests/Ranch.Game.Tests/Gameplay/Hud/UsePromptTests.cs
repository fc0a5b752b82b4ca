using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Settings;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Game.Tests.Gameplay.Hud;

public class UsePromptTests
{
    private static GamePlayScene.Parts Start(GameFixture g)
    {
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        return GamePlayScene.Current!;
    }

    private static void AimAt(GameFixture g, GamePlayScene.Parts p, SceneObject item)
    {
        var eye = p.Player.Controller.EyePosition;
        var at = item.Get<BoxCollider>()!.WorldCenter - eye;
        p.Player.Controller.SetLook(MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg, MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg);
        g.Host.Step(2, 0.02f);
    }

    /// <summary>
    /// The prompt names the key as it is bound and what the use does: with use moved to Q it says Q, Q uses
    /// the pistol and E no longer does. Under a pop-up there is no prompt.
    /// </summary>
    [Fact]
    public void The_use_prompt_names_the_bound_key_and_the_item()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var pistol = p.World.Items[1];
        pistol.Tag = "Usable";
        AimAt(g, p, pistol);
        Assert.Equal("Press E to take the pistol", p.Hud.readout.UsePrompt);

        Assert.True(DesktopSettings.Rebind(KeyActions.Find("use")!, Key.Q));
        Assert.Equal("Press Q to take the pistol", p.Hud.readout.UsePrompt);

        p.Hud.pauseButton.Click();
        g.Host.Step();
        Assert.Null(p.Hud.readout.UsePrompt);
        p.Hud.resumeButton.Click();
        g.Host.Step();

        g.Tap(Key.E);
        g.Host.StepSeconds(0.5f);
        Assert.False(pistol.IsDestroyed, "E still uses with use on Q");
        g.Tap(Key.Q);
        g.Host.StepSeconds(1f);
        Assert.True(pistol.IsDestroyed, "Q does not use");
    }

    /// <summary>
    /// With a gamepad in hand the prompt and the HUD's chips name the pad's buttons, and the mouse's hint goes;
    /// a key pressed hands them back to the keyboard. They named the keyboard's key whatever was played with.
    /// </summary>
    [Fact]
    public void Prompts_and_chips_name_the_buttons_of_the_device_last_used()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var pistol = p.World.Items[1];
        pistol.Tag = "Usable";
        AimAt(g, p, pistol);
        string Chip(Button b) => b.Object.FindChild("KeyCap")!.FindChild("Text")!.Get<Label>()!.Text;
        Assert.Equal("Press E to take the pistol", p.Hud.readout.UsePrompt);
        Assert.Equal("I", Chip(p.Hud.inventoryButton));
        Assert.Contains(p.Hud.readout.Texts, t => t.Text == "CLICK TO LOOK");

        g.App.Input.SetAxis(PadAxis.RightX, 0.8f); // a look round with the right stick
        g.Host.Step();
        g.App.Input.SetAxis(PadAxis.RightX, 0f);
        AimAt(g, p, pistol);
        Assert.Equal("Press X to take the pistol", p.Hud.readout.UsePrompt);
        Assert.Equal("D-PAD UP", Chip(p.Hud.inventoryButton));
        Assert.Equal("BACK", Chip(p.Hud.viewButton));
        Assert.DoesNotContain(p.Hud.readout.Texts, t => t.Text == "CLICK TO LOOK");

        g.Tap(Key.W);
        g.Host.Step();
        Assert.Equal("Press E to take the pistol", p.Hud.readout.UsePrompt);
        Assert.Equal("I", Chip(p.Hud.inventoryButton));
    }

    /// <summary>Every chain item has its own words; the butcher and the hardware shop's cashier, who share a name, are told apart.</summary>
    [Fact]
    public void Every_chain_item_says_what_using_it_does()
    {
        using var g = new GameFixture();
        var p = Start(g);
        var describe = UsePrompts.For(p.World);
        for (var i = 0; i < WorldItems.Table.Length; i++)
        {
            if (WorldItems.Table[i].Kind == ItemKind.DriveTo) continue; // driven into, never used
            Assert.False(string.IsNullOrWhiteSpace(describe(p.World.Items[i])), "item " + i + " (" + WorldItems.Table[i].ObjectName + ") has no words");
        }
        Assert.Equal("talk to the butcher", describe(p.World.Items[20]));
        Assert.Equal("talk to the cashier", describe(p.World.Items[24]));
        Assert.Equal("pick up the tyre", describe(p.World.Items[3]));
        Assert.Equal("fit the grill here", describe(p.World.Items[34]));
    }
}
