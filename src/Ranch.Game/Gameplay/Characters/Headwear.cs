namespace Ranch.Game.Gameplay.Characters;

/// <summary>What a character wears on the head, the first thing that tells the silhouettes apart.</summary>
public enum Headwear
{
    /// <summary>A wide-brimmed hat with a tall crown.</summary>
    RancherHat,
    /// <summary>A knotted scarf over the hair, with a ponytail behind.</summary>
    Headscarf,
    /// <summary>A flat cap with a short peak.</summary>
    FlatCap,
}
