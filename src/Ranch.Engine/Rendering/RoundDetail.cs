namespace Ranch.Engine;

/// <summary>How many sides a round part (cylinder, cone, sphere, capsule) is drawn with.</summary>
public enum RoundDetail
{
    /// <summary>The most sides: a round part close by and large on screen, on the richer presets.</summary>
    Fine,
    /// <summary>The usual shapes, the only near shapes of the low preset.</summary>
    Normal,
    /// <summary>The fewest sides: far away or small on screen.</summary>
    Coarse,
}
