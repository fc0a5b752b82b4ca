namespace Ranch.Platform.Character;

/// <summary>The poses of the first-person hands.</summary>
public enum ArmPose
{
    /// <summary>Empty hands, low at the sides.</summary>
    Free,
    /// <summary>The right hand on the grip of the weapon drawn.</summary>
    Weapon,
    /// <summary>Both hands out in front, holding an item.</summary>
    Carry,
}
