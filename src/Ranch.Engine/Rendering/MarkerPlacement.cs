using System.Numerics;

namespace Ranch.Engine;

/// <summary>Where a task marker goes on the screen this frame, as the player sees it.</summary>
public struct MarkerPlacement
{
    public WorldMarker Marker;
    /// <summary>The diamond's centre in window pixels.</summary>
    public Vector2 Position;
    /// <summary>For a marker held at an edge: the unit direction its arrow points (toward the target).</summary>
    public Vector2 Arrow;
    /// <summary>The target is not in view: the marker is held at <see cref="Edge"/> with an arrow.</summary>
    public bool OffScreen;
    /// <summary>The target lies behind the player (more than a right angle from where the view faces).</summary>
    public bool Behind;
    public MarkerEdge Edge;
    /// <summary>Metres from the camera to the target.</summary>
    public float Distance;
    /// <summary>Degrees from where the view faces to the target, positive to the right (see <see cref="ScreenProjection.BearingTo"/>).</summary>
    public float Bearing;
    /// <summary>The box the diamond and its texts take, in window pixels.</summary>
    public Rect Box;
}
