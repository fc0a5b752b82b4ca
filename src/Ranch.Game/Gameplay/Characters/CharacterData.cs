using Ranch.Engine;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>One character of the selection list: its model on the selection screen, its price and whether it is unlocked.</summary>
public sealed class CharacterData
{
    public SceneObject? character;
    public int price;
    public bool unlocked;
}
