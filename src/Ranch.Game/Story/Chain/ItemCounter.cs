using Ranch.Engine;

namespace Ranch.Game.Story.Chain;

/// <summary>Placed on a chain item: the index that using this item advances the item holder to.</summary>
public sealed class ItemCounter : Component
{
    public int nextItemIndex;
}
