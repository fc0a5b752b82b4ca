using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Platform.Character;

namespace Ranch.Game.Story.Chain;

/// <summary>
/// A usable item of the world (the package's item pickup, extended): using it runs the ammunition step, then,
/// for a single item removed on use, hides its marker, lets go of the left hand's grip, runs
/// <see cref="onPick"/> and acts by the item's object name (<see cref="ItemUseTable"/>). <see cref="onUsed"/>
/// runs last, once the item's own handling (its advance of the chain included) is done: the scene's step
/// handlers hang there, so that a checkpoint saves the item count the use has just reached.
/// </summary>
public sealed class ChainItem : AmmoPickup
{
    public readonly Hook onPick = new();
    /// <summary>Runs after the item's own handling; see the class notes.</summary>
    public readonly Hook onUsed = new();
    public bool isdoor, isDoorOpen;

    public ChainItem() => destroyOnPickup = false;

    public override void PickUpItem()
    {
        // An animal is taken only once it is down.
        if (Object.Get<AnimalAI>() is { IsDead: false }) return;
        if (!TakeAmmo()) return;
        if (!removeOnUse) return;
        if (objectPoolIndex != 0) { Object.SetActive(false); return; }
        if (Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(false);
        if (GameManager.instance?.leftHand?.Get<HandIk>() is { } solver) solver.Enabled = false;
        onPick.Invoke();
        var destroy = ItemUseTable.Use(this);
        onUsed.Invoke();
        if (destroy && !Object.IsDestroyed) SceneObject.Destroy(Object);
    }

    /// <summary>Moves the item holder on to this item's counter (skipped without one).</summary>
    internal void Advance()
    {
        var counter = Object.Get<ItemCounter>();
        if (counter is null) return;
        ItemHolder.instance?.NextItem(counter.nextItemIndex);
    }

    internal void Fit() => Object.Get<SetTire>()?.ChangeMaterial();
    internal void Hold() => Object.Get<IKManager>()?.Enableik();
    internal void Release() => Object.Get<IKManager>()?.Disableik();
}
