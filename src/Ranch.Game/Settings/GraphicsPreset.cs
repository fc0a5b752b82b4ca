namespace Ranch.Game.Settings;

/// <summary>How far round things keep their fine shapes: low is the game's long-standing look and cost.</summary>
public enum GraphicsPreset { Low, Medium, High }
