/*
 * Tests that hold three orders together: the public bool fields of GameData, those of
 * GameSaveManager, and the rows of ProgressFlags. Reflection supplies the field names and values,
 * sorted by metadata token so they come out in declaration order, and the table is compared
 * against them. One test sends a stored save through GameDataJson and back, and another runs the
 * StepChain handlers in turn on a live story to see which flag each one raises.
 */
using System.Reflection;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Game.Tests.Story;

namespace Ranch.Game.Tests.Persistence;

/// <summary>
/// The one table of progress flags against the fields it reaches, the chain that goes by it, and a save file that an
/// earlier build of the game wrote: the table may be rearranged, the file's format may not.
/// </summary>
public class ProgressFlagTableTests
{
    /// <summary>The file as the game wrote it at the hunting checkpoint (the fourth), kept byte for byte.</summary>
    private const string HuntCheckpointFile =
        """
        {"playerPosition":{"x":0,"y":0,"z":0},"playerRotation":{"x":0,"y":0,"z":0,"w":0},"currentTask":0,"pickLetter":true,"hasGun":true,"pickedTireOne":true,"tireOnePlaced":true,"tireTwoPlaced":true,"tireThreePlaced":true,"steeringPlaced":true,"gasCanPlaced":true,"pickedTireTwo":true,"pickedTireThree":true,"pickedSteering":true,"pickedGasCan":true,"jeepAssembled":false,"fuelCanPlaced":false,"ranchPlace":true,"fuelStationPlace":true,"huntTriggerPlace":true,"deerMeatPick":false,"placeMeatinJeep":false,"goButcherShop":false,"pickMeatFromJeep":false,"afterPickMeatPlaceOnTable":false,"meatPlaceOnTable":false,"butcherCashier":false,"butcherShopScreen":false,"storeCashier":false,"buyAxe":false,"pickupAxe":false,"destroyWoodPlanks":false,"baseBodyCrate":false,"baseBodyCratePlace":false,"crateOnePick":false,"crateOnePlace":false,"crateTwoPick":false,"crateTwoPlace":false,"crateThreePick":false,"crateThreePlace":false,"crateFourPick":false,"crateFourPlace":false,"crateFullBodyPick":false,"crateFullBodyPlace":false}
        """;

    /// <summary>
    /// Must stay in declaration order, because it is compared as a sequence with the true fields.
    /// jeepAssembled and fuelCanPlaced are false in the file, so pickedGasCan is followed directly
    /// by ranchPlace.
    /// </summary>
    private static readonly string[] SetAtTheHunt =
    [
        "pickLetter", "hasGun", "pickedTireOne", "tireOnePlaced", "tireTwoPlaced", "tireThreePlaced", "steeringPlaced",
        "gasCanPlaced", "pickedTireTwo", "pickedTireThree", "pickedSteering", "pickedGasCan", "ranchPlace",
        "fuelStationPlace", "huntTriggerPlace",
    ];

    /// <summary>The public bool fields of <typeparamref name="T"/>'s own, in declaration order, with their values on <paramref name="o"/>.</summary>
    private static List<(string Name, bool Value)> BoolFields<T>(T o) =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(bool)).OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, (bool)f.GetValue(o)!)).ToList();

    [Fact]
    public void A_save_written_by_an_earlier_build_loads_to_its_flags_and_is_written_back_byte_for_byte()
    {
        var data = GameDataJson.Read(HuntCheckpointFile, out var why);
        // On a failed read the reason from the reader becomes the test's failure message.
        Assert.True(data is not null, why);
        Assert.Equal(0, data.currentTask);
        Assert.Equal(SetAtTheHunt, BoolFields(data).Where(f => f.Value).Select(f => f.Name));
        // Comparing whole strings pins key order, spacing and number format as well as the values.
        Assert.Equal(HuntCheckpointFile, GameDataJson.Write(data));
    }

    [Fact]
    public void The_table_lists_the_records_and_the_save_managers_flags_in_their_order_and_each_row_reaches_its_own_field()
    {
        var record = new GameData();
        var game = new GameSaveManager();
        // Sequence equality covers names, count and order, so a field added to one class alone
        // fails here.
        Assert.Equal(BoolFields(record).Select(f => f.Name), ProgressFlags.Names);
        Assert.Equal(BoolFields(game).Select(f => f.Name), ProgressFlags.Names);
        for (var i = 0; i < ProgressFlags.Count; i++)
        {
            // Fresh objects for each row, otherwise flags raised by earlier rows would still be
            // true and the single-name checks below would fail.
            record = new GameData();
            game = new GameSaveManager();
            // The accessor hands back a reference to the field, so the assignment writes into the
            // object itself.
            ProgressFlags.All[i].InRecord(record) = true;
            ProgressFlags.All[i].InGame(game) = true;
            Assert.Equal([ProgressFlags.Names[i]], BoolFields(record).Where(f => f.Value).Select(f => f.Name));
            Assert.Equal([ProgressFlags.Names[i]], BoolFields(game).Where(f => f.Value).Select(f => f.Name));
            Assert.True(record.Flag(i) && game.Flag(i) && game.Flag(ProgressFlags.Names[i]));
        }
    }

    [Fact]
    public void Each_handler_of_the_chain_sets_its_own_steps_flag_and_no_other()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.Step(0.5f);
        var numbers = new List<int>();
        foreach (var row in StepChain.Rows)
        {
            numbers.Add(row.Number);
            // Flags stay up from one row to the next, so each handler is judged by the difference
            // it makes: the earlier set plus its own flag.
            var before = ProgressFlags.Names.Where(n => d.Save.Flag(n)).ToHashSet();
            // Called by name, as a scene's hook calls it.
            typeof(MissionManager).GetMethod(row.Handler, Type.EmptyTypes)!.Invoke(d.P.Story.Missions, null);
            var after = ProgressFlags.Names.Where(n => d.Save.Flag(n)).ToHashSet();
            Assert.True(after.SetEquals(before.Append(row.Flag)), row.Handler + " set " + string.Join(", ", after.Except(before)));
        }
        // The rows must be numbered 1 to 39 in table order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 39), numbers);
    }
}
