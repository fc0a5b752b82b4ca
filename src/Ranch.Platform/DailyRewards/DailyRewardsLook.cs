/*
 * Holds the daily-rewards palette and makes the small shapes drawn with it. Each helper creates a
 * child object under the given parent, adds one UI component, sets its look and returns that
 * component for further changes. Button is put together from the other two: Text writes the
 * caption and the key's name, and Panel draws the chip behind that name.
 */
using Ranch.Engine;

namespace Ranch.Platform.DailyRewards;

/// <summary>The panel's colours and its small UI shapes (the package draws its panel itself, in the game's style).</summary>
internal static class DailyRewardsLook
{
    public static readonly Color Dimmer = new(6, 8, 12, 190);
    public static readonly Color Frame = new(22, 26, 34, 240);
    public static readonly Color Card = new(255, 255, 255, 22);
    public static readonly Color Claimed = new(60, 120, 60, 200);
    public static readonly Color Today = new(242, 184, 48, 235);
    /// <summary>
    /// The same red, green and blue as Today, which adds an alpha of 235; change the two together
    /// to keep them matching.
    /// </summary>
    public static readonly Color Gold = new(242, 184, 48);
    public static readonly Color GreenTick = new(140, 230, 130);
    public static readonly Color Ink = new(245, 242, 232);
    public static readonly Color InkDim = new(196, 198, 204);
    public static readonly Color TodayText = new(30, 24, 10);
    public static readonly Color ClaimButton = new(78, 160, 72);
    public static readonly Color CloseButton = new(120, 60, 56);
    public static readonly Color ChipColor = new(12, 14, 20, 235);
    public static readonly Color ChipText = new(255, 236, 170);

    public static Image Panel(SceneObject parent, string name, UiRect rect, Color color, float roundness)
    {
        // The child is made in the parent's own scene, so the caller need not pass one.
        var img = parent.Scene.Create(name, parent).Add<Image>();
        img.Rect = rect;
        img.Color = color;
        img.Roundness = roundness;
        return img;
    }

    public static Label Text(SceneObject parent, string name, UiRect rect, string text, float size, Color color)
    {
        var l = parent.Scene.Create(name, parent).Add<Label>();
        l.Rect = rect;
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        return l;
    }

    /// <summary>A button with its caption and a chip naming its key; the key and the gamepad button click it.</summary>
    public static Button Button(SceneObject parent, string name, UiRect rect, string caption, Color color, Key key, string keyName, PadButton pad, Action onClick)
    {
        var b = parent.Scene.Create(name, parent).Add<Button>();
        b.Rect = rect;
        b.Color = color;
        b.Roundness = 0.45f;
        b.Outline = new Color(255, 255, 255, 90);
        b.Shortcut = key;
        b.PadShortcut = pad;
        b.OnClick.Add(onClick);
        // The caption is drawn in Ink whatever the button's colour, so a colour passed in has to
        // be dark enough for light text.
        Text(b.Object, "Text", UiRect.Fill(), caption, 26f, Ink);
        // The chip's width is reckoned from the number of characters, not from measured text: "M"
        // gives 14 + 10 = 24 and "ENTER" 14 + 50 = 64. A long key name therefore widens the chip.
        var chip = Panel(b.Object, "KeyCap", UiRect.At(Anchor.TopRight, 8, -10, 14f + 10f * keyName.Length, 22), ChipColor, 0.5f);
        chip.Outline = new Color(255, 236, 170, 120);
        // The chip overlaps the button's corner, and a click there should still reach the button.
        chip.BlocksPointer = false;
        var label = Text(chip.Object, "Text", UiRect.Fill(), keyName, 16f, ChipText);
        label.Shadow = false;
        return b;
    }
}
