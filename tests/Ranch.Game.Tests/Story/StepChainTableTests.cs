using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Game.Tests.Story;

/// <summary>
/// The chain walked from a new game and from each checkpoint's save, with everything else a player could do on
/// the way done too: at every step, each item that can be used and each place the jeep can be driven into,
/// other than the one the chain asks for, is used or driven into first (and a shop screen closed unbought). After each, the chain must still have
/// its next step's item usable (or its place switched on, or its deer up) and the chapter must play to its end.
/// </summary>
public class StepChainTableTests : IClassFixture<StepChainTableTests.Saves>
{
    private readonly Saves saves;

    public StepChainTableTests(Saves saves) => this.saves = saves;

    /// <summary>The six checkpoints' files, made once by walking the chain in its own order from a new game.</summary>
    public sealed class Saves
    {
        public Dictionary<string, (string SaveFile, string Prefs)> At { get; } = new();

        public Saves()
        {
            using var g = new GameFixture();
            GameSaveManager.isNewGame = true;
            var d = new StoryDriver(g);
            var walker = new ChainWalker(d);
            var written = 0;
            d.Step(1f);
            for (var action = 0; action < 200 && !GeneralShop.AllBought(); action++)
            {
                walker.Step("the walk that makes the saves");
                // A checkpoint's writes go off the main thread: its files are taken once they are on disk.
                Assert.True(CheckpointWriter.For(g.App).Finish(TimeSpan.FromSeconds(5)));
                if (d.Save.SavesWritten == written) continue;
                written = d.Save.SavesWritten;
                var last = ChainWalker.LastDone(d.Save)!;
                At[last] = (File.ReadAllText(Path.Combine(g.DataDir, GameSaveManager.FileName)), File.ReadAllText(Path.Combine(g.DataDir, "prefs.json")));
            }
        }
    }

    public static TheoryData<string> Starts => new() { "a new game", "hasGun", "tireThreePlaced", "ranchPlace", "huntTriggerPlace", "destroyWoodPlanks", "crateFullBodyPlace" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Whatever_is_used_or_driven_into_next_the_chain_goes_on_and_the_chapter_can_be_finished(string start)
    {
        Assert.Equal(6, saves.At.Count);
        using var g = start == "a new game" ? new GameFixture() : new GameFixture(seed: dir =>
        {
            File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), saves.At[start].SaveFile);
            File.WriteAllText(Path.Combine(dir, "prefs.json"), saves.At[start].Prefs);
        });
        GameSaveManager.isNewGame = start == "a new game";
        var d = new StoryDriver(g);
        d.Step(1.5f);
        var walker = new ChainWalker(d);
        var strays = new List<string>();
        for (var action = 0; action < 300 && !GeneralShop.AllBought(); action++)
        {
            if (walker.ClosePanel()) continue;
            var here = "from " + start + ", at " + (ChainWalker.LastDone(d.Save) ?? "the start");
            // Each thing out of turn once a run: the shops' people and the register can be used again and again.
            foreach (var (what, act) in Strays(d, walker))
            {
                if (strays.Contains(what)) continue;
                act();
                while (walker.ClosePanel()) { }
                strays.Add(what);
                if (walker.WhyStalled() is { } why) Assert.Fail(here + ", after " + what + ": " + why);
            }
            walker.Step(here);
        }
        Assert.True(GeneralShop.AllBought(), "from " + start + " the chapter did not end");
        // Each start meets something to do out of turn (the shops' people and the register can be used again,
        // places are switched on before their turn): the table tests more than the chain's own order.
        Assert.NotEmpty(strays);
    }

    /// <summary>What can be done now other than the chain's next step: uses of usable items, drives into places switched on.</summary>
    private static List<(string what, Action act)> Strays(StoryDriver d, ChainWalker walker)
    {
        var list = new List<(string, Action)>();
        var next = walker.Next is { } row ? ChainWalker.ItemOf(row) : -1;
        var items = d.P.World.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var entry = WorldItems.Table[i];
            if (i == next || item.IsDestroyed || !item.ActiveInHierarchy) continue;
            if (entry.Kind == ItemKind.DriveTo && d.P.Jeep.Controller.CanDrive && i != 2)
            {
                var place = item;
                list.Add(("driving into " + entry.ObjectName + " (item " + i + ")", () => d.DriveInto(place, () => !place.ActiveInHierarchy || Inside(d, place))));
            }
            else if (entry.Kind is ItemKind.Use && item.CompareTag("Usable"))
            {
                var it = item;
                list.Add(("using " + entry.ObjectName + " (item " + i + ")", () => { d.Use(it); d.Step(0.3f); }));
            }
        }
        // A player may close the hardware screen before buying the axe, and come back for it.
        var screen = d.P.Story.Panels;
        if (screen.hardwareScreen.ActiveInHierarchy && !d.Save.buyAxe)
            list.Add(("closing the hardware screen before buying", () => { screen.hardwareClose.Click(); d.Step(0.3f); }));
        return list;
    }

    private static bool Inside(StoryDriver d, SceneObject place)
    {
        place.Get<Collider>()!.GetBounds(out var min, out var max);
        var j = d.P.Jeep.Root.Transform.Position;
        return j.X >= min.X && j.X <= max.X && j.Z >= min.Z && j.Z <= max.Z;
    }
}
