using Ranch.Engine;

namespace Ranch.Game.Missions;

/// <summary>
/// A place to drive to. The world triggers of the mission subsystem fill this component in;
/// the item holder only needs to know that an item carries one (such items are switched on
/// when they become current).
/// </summary>
public partial class JeepTrigger : Component
{
}
