
/*
 * Fixes the numbering that ties the item chain together. An item's identity is its position in the
 * table, and the world builder uses that same number to look up the row, to store the built object
 * and to check that nothing was left out. The row supplies the object name and marker text, while
 * its kind decides whether the object also joins the world's drive triggers. Task markers have a
 * shorter numbering of their own, which TaskMarkerTarget maps onto item positions. A change to the
 * table's order or length therefore has to be carried through to the count, the mapping and the
 * indices the area builders pass.
 */
namespace Ranch.Game.World;

/// <summary>How an item of the chain is used.</summary>
public enum ItemKind
{
    /// <summary>Used with the use control ("PickUpItem"); named for the item-use table.</summary>
    Use,
    /// <summary>A weapon or tool pickup of the character package.</summary>
    Pickup,
    /// <summary>A trigger volume the jeep is driven into; gets a JeepTrigger and starts inactive.</summary>
    DriveTo,
    /// <summary>An animal to hunt; gets the animal AI and starts inactive.</summary>
    Animal,
}

/// <summary>One row of the item holder's list.</summary>
public readonly record struct ItemSpec(int Index, string ObjectName, string MarkerText, string Place, string What, ItemKind Kind, bool OnJeep = false, bool StartsActive = true);

/// <summary>The item holder's list as the world builds it: index, object name, place and purpose.</summary>
public static class WorldItems
{
    /// <summary>
    /// Must equal the number of rows in Table, whose indices run from 0 to 42. WorldContext sizes
    /// its Items array from this constant, while the drive trigger loop runs over the table's own
    /// length. If a row were added without raising it, building item 43 would fall outside the
    /// array; if it were raised without a row, slot 43 could not be filled and the build would stop
    /// with an exception.
    /// </summary>
    public const int Count = 43;

    /// <summary>
    /// Rows are looked up by array position, so each Index has to match the place where its row
    /// stands. ObjectName cannot identify a row, because names repeat: "tirepick" is rows 3, 5 and
    /// 7, and "shopkeeper" is both the butcher at 20 and the cashier at 24. Many steps come as a
    /// pair, the part to fetch followed by the place it goes, such as 3 then 4 for the first tyre
    /// or 33 then 34 for the first grill. Inserting a row in the middle shifts every later number,
    /// including the fixed offsets in TaskMarkerTarget.
    /// </summary>
    public static readonly ItemSpec[] Table =
    {
        new(0, "letter", "Letter", "Start Yard", "the letter on the porch table", ItemKind.Use),
        new(1, "gun", "Pistol", "Start Yard", "the pistol on the porch table", ItemKind.Pickup),
        new(2, "jeepyard", "Jeep", "Start Yard", "drive-in volume round the broken jeep (the standing jeep sets it off as soon as it is switched on)", ItemKind.DriveTo, StartsActive: false),
        new(3, "tirepick", "Tyre", "Start Yard", "first loose tyre, by the barn", ItemKind.Use),
        new(4, "tire", "Fit tyre", "Jeep", "front-right hub of the jeep", ItemKind.Use, OnJeep: true),
        new(5, "tirepick", "Tyre", "Start Yard", "second loose tyre, behind the farmhouse", ItemKind.Use),
        new(6, "tire", "Fit tyre", "Jeep", "rear-left hub of the jeep", ItemKind.Use, OnJeep: true),
        new(7, "tirepick", "Tyre", "Start Yard", "third loose tyre, by the woodpile", ItemKind.Use),
        new(8, "tire", "Fit tyre", "Jeep", "rear-right hub of the jeep", ItemKind.Use, OnJeep: true),
        new(9, "steeringpick", "Steering", "Start Yard", "steering wheel on the workbench", ItemKind.Use),
        new(10, "steering", "Fit steering", "Jeep", "steering column of the jeep", ItemKind.Use, OnJeep: true),
        new(11, "fuel_can_pick", "Fuel can", "Start Yard", "fuel can by the water tank", ItemKind.Use),
        new(12, "fuel_can", "Fit fuel can", "Jeep", "fuel can bracket at the jeep's back", ItemKind.Use, OnJeep: true),
        new(13, "ranchplace", "Ranch Site", "Ranch Site", "drive-in volume at the ranch site", ItemKind.DriveTo, StartsActive: false),
        new(14, "fuelstation", "Fuel Station", "Fuel Station", "drive-in volume at the pumps", ItemKind.DriveTo, StartsActive: false),
        new(15, "huntplace", "Hunting Ground", "Hunting Ground", "drive-in volume at the hunting ground", ItemKind.DriveTo, StartsActive: false),
        new(16, "goatpick", "Deer", "Hunting Ground", "the deer to hunt; its meat is picked up once it is down", ItemKind.Animal, StartsActive: false),
        new(17, "meet", "Load meat", "Jeep", "the meat's place in the jeep's cargo bed", ItemKind.Use, OnJeep: true, StartsActive: false),
        new(18, "butchershop", "Butcher's Shop", "Butcher's Shop", "drive-in volume in front of the butcher's", ItemKind.DriveTo, StartsActive: false),
        new(19, "meetpick", "Meat", "Jeep", "the meat in the jeep's cargo bed, to carry in", ItemKind.Use, OnJeep: true, StartsActive: false),
        new(20, "shopkeeper", "Butcher", "Butcher's Shop", "the butcher behind his counter", ItemKind.Use),
        new(21, "buk", "Table", "Butcher's Shop", "the butcher's table, where the meat is put down", ItemKind.Use),
        new(22, "boxdoor", "Cashier", "Butcher's Shop", "the butcher's cash register (its drawer opens)", ItemKind.Use),
        new(23, "screen", "Computer", "Butcher's Shop", "the computer screen that opens the sale screen", ItemKind.Use),
        new(24, "shopkeeper", "Cashier", "Hardware Shop", "the hardware shop's cashier", ItemKind.Use),
        new(25, "hardscreen", "Shop screen", "Hardware Shop", "the shop screen with the buy buttons", ItemKind.Use),
        new(26, "crowbar", "Crowbar", "Hardware Shop", "crowbar on the tool wall", ItemKind.Pickup),
        new(27, "hammer", "Hammer", "Hardware Shop", "hammer on the tool wall", ItemKind.Pickup),
        new(28, "saw", "Saw", "Hardware Shop", "table saw by the counter", ItemKind.Pickup),
        new(29, "axe", "Axe", "Hardware Shop", "axe on the counter", ItemKind.Pickup),
        new(30, "woodplanks", "Wood", "Ranch Site", "pile of old wood planks to clear with the axe", ItemKind.Use),
        new(31, "cratebasebodypick", "Coop base", "Ranch Site", "the coop's base crate (appears once the wood is cleared)", ItemKind.Use, StartsActive: false),
        new(32, "cratebasebody", "Place base", "Ranch Site", "place of the coop's base", ItemKind.Use),
        new(33, "cratepick", "Grill", "Ranch Site", "first side grill, in the crate parts pile", ItemKind.Use),
        new(34, "crate", "Place grill", "Ranch Site", "place of the first side grill", ItemKind.Use),
        new(35, "cratepick", "Grill", "Ranch Site", "second side grill, in the crate parts pile", ItemKind.Use),
        new(36, "crate", "Place grill", "Ranch Site", "place of the second side grill", ItemKind.Use),
        new(37, "cratepick", "Grill", "Ranch Site", "third side grill, in the crate parts pile", ItemKind.Use),
        new(38, "crate", "Place grill", "Ranch Site", "place of the third side grill", ItemKind.Use),
        new(39, "cratepick", "Grill", "Ranch Site", "fourth side grill, in the crate parts pile", ItemKind.Use),
        new(40, "crate", "Place grill", "Ranch Site", "place of the fourth side grill", ItemKind.Use),
        new(41, "cratebodypick", "Coop roof", "Ranch Site", "the coop's roofed body, in the crate parts pile", ItemKind.Use),
        new(42, "cratebody", "Place roof", "Ranch Site", "place of the coop's roofed body", ItemKind.Use),
    };

    /// <summary>The thirteen carried models, by the controller's field names.</summary>
    public static readonly string[] HeldModelNames =
        { "tire", "steering", "fuel_can", "goat", "cageBody", "grill", "baseBody", "eggBucket", "steelBucket", "roaster", "chicken", "trash", "bowl" };

    /// <summary>
    /// What each task marker points at, by marker index: the item that is usable while it shows,
    /// or -1 for the general shop (the last marker).
    /// </summary>
    public static int TaskMarkerTarget(int marker) => marker switch
    {
        <= 22 => marker + 3,
        23 => 29,
        <= 36 => marker + 6,
        _ => -1,
    };

    /// <summary>
    /// Markers run from 0 to 37, and TaskMarkerTarget covers them in four stretches. Markers 0 to
    /// 22 point at items 3 to 25, marker 23 jumps to the axe at 29, markers 24 to 36 point at items
    /// 30 to 42, and marker 37 gives -1. For example, marker 10 leads to item 13, the ranch site
    /// volume, and marker 24 to item 30, the wood pile. Items 0, 1, 2, 26, 27 and 28 have no task
    /// marker. Code that indexes items with the result must handle the -1 first.
    /// </summary>
    public const int TaskMarkerCount = 38;
}
