using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Settings;
using Ranch.Game.Story;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests.Settings;

/// <summary>The settings over the pause panel and the keys panel over them, drawn in a window at 1280×720.</summary>
[Collection(WindowCollection.Name)]
public class KeysPanelScreenTests
{
    [Fact]
    public void The_settings_and_the_keys_panel_show_every_control_and_action_without_overlap()
    {
        using var s = new GameSession();
        s.Start(GamePlayScene.Name);
        s.Host.StepSeconds(2f);
        var hud = GamePlayScene.Current!.Hud;
        s.Press(Key.Escape);
        s.Press(Key.O);
        Assert.True(hud.settingsPanel.ActiveSelf);
        var settings = s.Shot("settings-pause");
        var view = hud.settingsPanel.GetAllInChildren<SettingsSectionView>()[0];

        var card = hud.settingsPanel.FindChild("Card")!.Get<Image>()!.ScreenRect;
        var controls = new Button[] { view.fullScreenButton!, view.lessButton!, view.moreButton!, view.invertButton!, view.touchButton!, view.keysButton!, hud.settingsBackButton };
        foreach (var b in controls)
        {
            AssertInside(b.ScreenRect, card, b.Name);
            AssertText(settings, Caption(b), b.Name + "'s caption");
            AssertChip(settings, b, b.Name);
        }
        foreach (var name in new[] { "FullScreenCaption", "SensitivityCaption", "InvertCaption", "TouchCaption" })
        {
            var label = view.Object.FindChild(name)!.Get<Label>()!;
            AssertText(settings, label, name);
            foreach (var b in controls) Assert.False(Overlap(label.ScreenRect, b.ScreenRect), name + " overlaps " + b.Name);
        }
        AssertNoOverlap(controls.Select(b => (b.Name, b.ScreenRect)).Append(("Slider", view.sensitivitySlider!.ScreenRect)).ToArray());
        // The slider's gold fill reaches as far as its value says, up to the knob drawn over its end (the default is
        // near its left end).
        var slider = view.sensitivitySlider!.ScreenRect;
        var middle = slider.Y + slider.Height / 2 - 1;
        var filled = slider.Width * view.sensitivitySlider.Normalized - slider.Height / 2 - 6;
        Assert.True(filled > 4, "the default leaves no fill to see: " + filled);
        Assert.True(settings.FractionNear(HudKitGold, 30, new Rect(slider.X + 4, middle, filled, 2)) > 0.8, "no gold fill on the slider");
        Assert.True(settings.FractionNear(HudKitGold, 30, new Rect(slider.X + slider.Width * 0.6f, middle, slider.Width * 0.4f - 4, 2)) < 0.05, "the slider is filled past its value");

        // K opens the keys panel over everything: a row per action with its key, DEFAULTS and CLOSE.
        s.Press(Key.K);
        var panel = view.keysPanel!;
        Assert.True(panel.IsOpen);
        var keys = s.Shot("settings-keys");
        var keysCard = panel.Object.FindChild("Card")!.Get<Image>()!.ScreenRect;
        Assert.True(keysCard.Y >= 0 && keysCard.Bottom <= 720, $"the keys panel {keysCard} does not fit the screen");
        for (var i = 0; i < panel.rows.Length; i++)
        {
            var row = panel.rows[i];
            AssertInside(row.ScreenRect, keysCard, row.Name);
            var action = row.Object.FindChild("Action")!.Get<Label>()!;
            AssertText(keys, action, row.Name + "'s action", new Rect(action.ScreenRect.X, action.ScreenRect.Y + 8, 60, action.ScreenRect.Height - 16));
            AssertText(keys, panel.keyLabels[i], row.Name + "'s key", RightEnd(panel.keyLabels[i]));
            Assert.Equal(KeyCaps.Name(KeyActions.All[i].Key), panel.keyLabels[i].Text);
        }
        var widgets = panel.rows.Select(r => (r.Name, r.ScreenRect))
            .Append(("Defaults", panel.defaultsButton!.ScreenRect)).Append(("Close", panel.closeButton!.ScreenRect))
            .Append(("Hint", panel.status!.ScreenRect)).ToArray();
        AssertNoOverlap(widgets);
        foreach (var b in new[] { panel.defaultsButton!, panel.closeButton! })
        {
            AssertInside(b.ScreenRect, keysCard, b.Name);
            AssertText(keys, Caption(b), b.Name + "'s caption");
            AssertChip(keys, b, b.Name);
        }
        AssertText(keys, panel.status!, "the hint");
        // The settings beneath are dimmed out: their gold value text no longer shows at full strength.
        Assert.True(keys.FractionNear(HudKitGold, 20, view.sensitivityValue!.ScreenRect) < settings.FractionNear(HudKitGold, 20, view.sensitivityValue.ScreenRect) / 2 + 0.001);

        // Choosing a row shows that it waits for a key, in the row itself.
        s.Press(Key.Enter);
        var waiting = s.Shot("settings-keys-waiting");
        Assert.Equal("PRESS A KEY", panel.keyLabels[0].Text);
        AssertText(waiting, panel.keyLabels[0], "the awaited key");
    }

    private static readonly Color HudKitGold = Ranch.Game.Ui.HudKit.Gold;

    private static Label Caption(Button b) => b.Object.FindChild("Text")!.Get<Label>()!;

    private static void AssertInside(Rect inner, Rect outer, string what) =>
        Assert.True(inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom, $"{what} {inner} is not inside {outer}");

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertNoOverlap((string Name, Rect Rect)[] widgets)
    {
        for (var i = 0; i < widgets.Length; i++)
            for (var j = i + 1; j < widgets.Length; j++)
                Assert.False(Overlap(widgets[i].Rect, widgets[j].Rect), widgets[i].Name + " overlaps " + widgets[j].Name);
    }

    /// <summary>Glyph pixels of a label's colour in its box: present, and not a filled block.</summary>
    private static void AssertText(ScreenImage img, Label label, string what, Rect? part = null)
    {
        var r = part ?? label.ScreenRect;
        var share = img.FractionNear(label.Color, 40, r);
        Assert.True(share is > 0.004 and < 0.6, $"{what} (\"{label.Text}\"): {share:P1} of {r} in {label.Color}");
    }

    /// <summary>The right-hand end of a right-aligned label, where a short key name is (a left-aligned one's start is checked alike).</summary>
    private static Rect RightEnd(Label label)
    {
        var r = label.ScreenRect;
        return new Rect(r.Right - 48, r.Y + 8, 48, r.Height - 16);
    }

    /// <summary>The button's key chip: its dark fill with light glyphs, and no other chip or widget under it.</summary>
    private static void AssertChip(ScreenImage img, Button b, string what)
    {
        var cap = b.Object.FindChild("KeyCap");
        Assert.NotNull(cap);
        var r = cap.Get<Image>()!.ScreenRect;
        var inner = new Rect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6);
        int light = 0, dark = 0, all = 0;
        for (var y = (int)inner.Y; y < (int)inner.Bottom; y++)
            for (var x = (int)inner.X; x < (int)inner.Right; x++)
            {
                var c = img.GetPixel(x, y);
                all++;
                if (c.R > 150 && c.G > 135 && c.B < c.R) light++;
                else if (ScreenImage.IsNear(c, KeyCaps.ChipColor, 16)) dark++;
            }
        Assert.True(light > all * 0.025 && dark > all * 0.4, $"{what}'s key chip: {light} light and {dark} dark of {all} pixels in {inner}");
    }
}
