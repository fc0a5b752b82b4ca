using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// What using a thing does, in the words of the use prompt ("Press E to pick up the tyre"): by the item's
/// object name, which is what the item-use handler acts on, and for the chain's items by their row too
/// (the butcher and the hardware shop's cashier share a name).
/// </summary>
public static class UsePrompts
{
    /// <summary>The words for an object name, or null for a name that has none.</summary>
    public static string? ForName(string name) => name switch
    {
        "letter" => "read the letter",
        "gun" => "take the pistol",
        "tirepick" => "pick up the tyre",
        "tire" => "fit the tyre",
        "steeringpick" => "pick up the steering wheel",
        "steering" => "fit the steering wheel",
        "fuel_can_pick" => "pick up the fuel can",
        "fuel_can" => "fit the fuel can",
        "goatpick" => "take the deer's meat",
        "meet" => "load the meat",
        "meetpick" => "take the meat",
        "shopkeeper" => "talk to the shopkeeper",
        "GeneralCashier" => "buy from the cashier",
        "buk" => "put the meat on the table",
        "boxdoor" => "open the cash register",
        "screen" => "use the computer",
        "hardscreen" => "open the shop screen",
        "crowbar" => "take the crowbar",
        "hammer" => "take the hammer",
        "saw" => "take the saw",
        "axe" => "take the axe",
        "woodplanks" => "clear the wood",
        "cratebasebodypick" => "pick up the coop base",
        "cratebasebody" => "put the coop base here",
        "cratepick" => "pick up a grill",
        "crate" => "fit the grill here",
        "cratebodypick" => "pick up the coop roof",
        "cratebody" => "put the coop roof on",
        "chickenpick" => "pick up the chicken",
        "chicken" => "put the chicken down",
        "roasterpick" => "pick up the rooster",
        "roaster" => "put the rooster down",
        "eggbucketpick" => "pick up the egg bucket",
        "eggbucket" => "put the egg bucket down",
        "steelbucketpick" => "pick up the steel bucket",
        "steelbucket" => "put the steel bucket down",
        "bowlpick" or "bowlcagepick" => "pick up the feed bag",
        "bowl" => "put the feed bag down",
        "trashpick" => "pick up the rubbish",
        "trash" => "put the rubbish down",
        "door" or "Door" => "open or close the door",
        "cash" => "take the cash",
        _ => null,
    };

    /// <summary>
    /// The prompt's words for what the player aims at in <paramref name="world"/>: the chain's shopkeepers by
    /// whom they are (the butcher, the cashier), every other thing by its name.
    /// </summary>
    public static Func<SceneObject, string?> For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var byItem = new Dictionary<SceneObject, string>();
        for (var i = 0; i < world.Items.Count && i < WorldItems.Table.Length; i++)
        {
            var entry = WorldItems.Table[i];
            if (entry.ObjectName == "shopkeeper") byItem[world.Items[i]] = "talk to the " + entry.MarkerText.ToLowerInvariant();
        }
        return target => byItem.TryGetValue(target, out var words) ? words : ForName(target.Name);
    }
}
