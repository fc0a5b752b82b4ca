using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// Gives the world's carriable items their rig: each item that is picked up or put down gets an
/// <see cref="IKManager"/> whose held models are the controller's first-person model of that item and the
/// third-person body's; each place where a part is fitted gets a <see cref="SetTire"/> with the fitted copy.
/// The items are found by their object names, the way the item-use handling tells them apart.
/// </summary>
public static class CarryRig
{
    /// <summary>Which held model (by the controller's field name) a carrying or placing item name uses; null for other items.</summary>
    public static string? HeldModelOf(string itemName) => itemName switch
    {
        "tirepick" or "tire" => "tire",
        "steeringpick" or "steering" => "steering",
        "fuel_can_pick" or "fuel_can" => "fuel_can",
        "goatpick" or "meetpick" or "meet" or "buk" => "goat",
        "cratebasebodypick" or "cratebasebody" => "baseBody",
        "cratepick" or "crate" => "grill",
        "cratebodypick" or "cratebody" => "cageBody",
        "eggbucketpick" or "eggbucket" => "eggBucket",
        "steelbucketpick" or "steelbucket" => "steelBucket",
        "roasterpick" or "roaster" => "roaster",
        "chickenpick" or "chicken" => "chicken",
        "trashpick" or "trash" => "trash",
        "bowlpick" or "bowlcagepick" or "bowl" => "bowl",
        _ => null,
    };

    /// <summary>
    /// Attaches the rig to every item of <paramref name="world"/> (the chain's items, the general shop's goods
    /// and their places at the coop). <paramref name="thirdPerson"/> holds the third-person held models by
    /// the same names as <see cref="GameWorld.HeldModels"/>. Returns how many items got an <see cref="IKManager"/>.
    /// </summary>
    public static int Attach(GameWorld world, IReadOnlyDictionary<string, SceneObject> thirdPerson)
    {
        var count = 0;
        void Rig(SceneObject? item)
        {
            if (item is null || HeldModelOf(item.Name) is not { } model) return;
            var ik = item.GetOrAdd<IKManager>();
            ik.firsPrsonObj = world.HeldModels.GetValueOrDefault(model);
            ik.thirdPersonObj = thirdPerson.GetValueOrDefault(model);
            count++;
        }
        foreach (var item in world.Items) Rig(item);
        foreach (var item in world.ShopGoods) Rig(item);
        foreach (var item in world.CoopPlaces) Rig(item);

        foreach (var (index, copy) in world.FittedCopies)
        {
            if (index < 0 || index >= world.Items.Count) continue;
            world.Items[index].GetOrAdd<SetTire>().myTire = copy;
        }
        return count;
    }
}
