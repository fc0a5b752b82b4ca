using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>One task marker as the screen shows it (see <see cref="ScreenReadout.Markers"/>).</summary>
/// <param name="Text">The marker's name ("Fit the tyre").</param>
/// <param name="Position">The diamond's centre in window pixels.</param>
/// <param name="Distance">The distance it shows, in metres.</param>
/// <param name="OnScreen">Its target is in view (the marker sits over it).</param>
/// <param name="Behind">Its target is behind: it is held at the <paramref name="Edge"/> of the shorter turn.</param>
/// <param name="Edge">The screen edge an off-screen marker is held at.</param>
/// <param name="Bearing">Where the compass strip shows it: degrees from the view's facing, positive right.</param>
public readonly record struct MarkerReading(string Text, Vector2 Position, float Distance, bool OnScreen, bool Behind, MarkerEdge Edge, float Bearing);
