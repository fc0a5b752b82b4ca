using Ranch.Engine;

namespace Ranch.Game.Missions;

/// <summary>
/// The mission sequence as the gameplay HUD sees it: the seam where the mission subsystem lives.
/// The mission-complete panel's next button calls <see cref="missionNext"/> on the shared
/// instance when one exists; the mission subsystem fills in the objectives, rewards and progress.
/// Nothing creates a mission manager yet.
/// </summary>
public sealed partial class MissionManager : Component
{
    public static MissionManager? instance;

    /// <summary>Closes the mission-complete panel and starts the next objective. To be filled in by the mission subsystem.</summary>
    public void missionNext() { }
}
