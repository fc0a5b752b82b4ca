namespace Ranch.Engine;

/// <summary>Which edge of the screen an off-screen marker is held at (none while its target is in view).</summary>
public enum MarkerEdge { None, Left, Right, Top, Bottom }
