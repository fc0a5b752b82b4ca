using Ranch.Engine;

namespace Ranch.Game.Analytics;

/// <summary>
/// The analytics router as the gameplay code sees it: the seam where the analytics layer lives.
/// It holds only <see cref="CustomEvent"/>, which the game's moments call through the ad
/// manager's <c>fbhandler</c>; nothing creates a router yet.
/// </summary>
public sealed partial class NoltAnalysisManager : Component
{
    public static NoltAnalysisManager? Instance;

    /// <summary>Sends an event named <paramref name="text"/> with no parameters. To be filled in by the analytics layer.</summary>
    public void CustomEvent(string text) { }
}
