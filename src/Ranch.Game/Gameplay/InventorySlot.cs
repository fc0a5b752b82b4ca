using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The look of one bag slot, which follows whether its button is usable: an owned item shows its picture,
/// its name and its colour; an item not owned is dimmed under a padlock and cannot be chosen.
/// </summary>
public sealed class InventorySlot : Component
{
    public Button? button;
    public Image? icon;
    public Label? nameLabel;
    /// <summary>Shown over a slot whose item is not owned.</summary>
    public SceneObject? padlock;
    public Color ownedColor = new(58, 68, 86, 230);
    /// <summary>The outline of an owned slot, in its item's colour.</summary>
    public Color accent = Color.White;

    public static readonly Color LockedColor = new(26, 29, 36, 220);
    public static readonly Color LockedIcon = new(255, 255, 255, 46);
    public static readonly Color LockedText = new(132, 136, 146);
    public static readonly Color OwnedText = new(246, 244, 238);

    /// <summary>Whether the slot showed its item as owned at the last refresh.</summary>
    public bool ShowsOwned { get; private set; }

    /// <summary>Shows the slot as owned exactly when its button is usable.</summary>
    public void Refresh()
    {
        var owned = button is { Interactable: true };
        ShowsOwned = owned;
        if (button is not null)
        {
            button.Color = ownedColor;
            button.DisabledColor = LockedColor;
            button.Outline = owned ? accent.WithAlpha(200) : new Color(255, 255, 255, 24);
        }
        if (icon is not null) icon.Color = owned ? Color.White : LockedIcon;
        if (nameLabel is not null) nameLabel.Color = owned ? OwnedText : LockedText;
        padlock?.SetActive(!owned);
    }
}
