using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>A text drawn on the HUD or a panel now, with its rectangle in window pixels; a button's caption carries its key.</summary>
public readonly record struct ScreenText(string Text, Rect Rect, bool IsButton, Key Key);
