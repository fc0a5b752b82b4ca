namespace Ranch.Engine;

/// <summary>What the player last played with: the keyboard (with the mouse) or a gamepad.</summary>
public enum InputDevice { Keyboard, Gamepad }
