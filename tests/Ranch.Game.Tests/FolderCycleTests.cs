namespace Ranch.Game.Tests;

/// <summary>
/// The game's top folders are features that build on one another: no folder may reach, through the folders it
/// refers to, back to itself. The references that still close a cycle are listed below, each with why it is
/// there; a new one fails, and so does a listed one that is gone (then strike it from the list).
/// </summary>
public class FolderCycleTests
{
    /// <summary>References known to close a cycle, with the reason each is still there.</summary>
    private static readonly (string From, string To, string Why)[] KnownCycles =
    [
        ("Analytics", "Ads", "the revenue events ask the ad manager whether paid events are wanted and log its device settings"),
        ("Ads", "Gameplay", "a rewarded ad's grant (RewardGrants) pays the cash and doubles rewards on the gameplay controller"),
        ("Ads", "FrontEnd", "a rewarded ad's grant (RewardGrants) unlocks a character on the character screen"),
        ("Ads", "Store", "a rewarded ad's grant goes through the store's grant ledger, so that it is applied exactly once"),
        ("Store", "FrontEnd", "a purchase's grant refreshes the menu and selection screens that show what was bought"),
        ("Gameplay", "Levels", "the extra-time reward and the ad countdown read the running level's goal, which pays its reward through the gameplay controller"),
        ("Gameplay", "Story", "in the story the win panel's Next completes the hunting mission instead of reloading the scene"),
        ("Persistence", "Gameplay", "the save manager restores the gameplay controller and the jeep's triggers from the save"),
        ("Persistence", "Story", "the save manager and the restore table restore the story's chain, which writes the save"),
    ];

    private static readonly string GameSource = Path.Combine(Ranch.TestSupport.SourceTree.Root!, "src", "Ranch.Game");

    [Fact]
    public void The_game_folders_refer_to_one_another_without_a_cycle()
    {
        var graph = FolderGraph.FromFolder(GameSource);
        var allowed = KnownCycles.Select(k => (k.From, k.To)).ToHashSet();

        var cycle = graph.FindCycle(allowed);

        Assert.True(cycle is null, cycle is null ? "" : "The folders refer round in a cycle: " + Describe(graph, cycle));
        var gone = KnownCycles.Where(k => !graph.Refers(k.From, k.To)).Select(k => k.From + " -> " + k.To).ToList();
        Assert.True(gone.Count == 0, "These listed references are gone; strike them from KnownCycles: " + string.Join(", ", gone));
    }

    [Fact]
    public void The_known_cycles_are_real_cycles()
    {
        // Each listed reference must close a cycle by itself over the others; one that does not is a plain
        // reference downwards and needs no place in the list.
        var graph = FolderGraph.FromFolder(GameSource);
        var allowed = KnownCycles.Select(k => (k.From, k.To)).ToHashSet();
        var needless = KnownCycles
            .Where(k => graph.FindCycle(allowed.Where(a => a != (k.From, k.To)).ToHashSet()) is null)
            .Select(k => k.From + " -> " + k.To)
            .ToList();
        Assert.True(needless.Count == 0, "These listed references close no cycle: " + string.Join(", ", needless));
    }

    /// <summary>
    /// The reader finds references in every form the compiler accepts and nowhere else: a plain, static or alias
    /// using, a full name in code, and a name through a sibling namespace from inside the game; not in comments or
    /// strings, not from a root file, and not a member that merely shares a folder's name.
    /// </summary>
    [Theory]
    [InlineData("using Ranch.Game.B;", true)]
    [InlineData("using static Ranch.Game.B.Kit;", true)]
    [InlineData("using K = Ranch.Game.B.Kit;", true)]
    [InlineData("class X { object k = new Ranch.Game.B.Kit(); }", true)]
    [InlineData("namespace Ranch.Game.A; class X { object k = new B.Kit(); }", true)]
    [InlineData("namespace Ranch.Game.A; class X { object k = B.Inner.Kit.Make(); }", true)]
    [InlineData("// using Ranch.Game.B;", false)]
    [InlineData("/* Ranch.Game.B.Kit */ class X { }", false)]
    [InlineData("class X { string s = \"Ranch.Game.B.Kit\"; }", false)]
    [InlineData("class X { string s = @\"B.Kit\"; }", false)]
    [InlineData("class X { object B; object k = B.Other; }", false)]
    [InlineData("class X { object k = this.B.Kit; }", false)]
    public void The_reader_sees_each_way_of_naming_another_folder(string code, bool refers)
    {
        var graph = FolderGraph.FromSources([("A/X.cs", code), ("B/Kit.cs", "namespace Ranch.Game.B; public class Kit { }")]);
        Assert.Equal(refers, graph.Refers("A", "B"));
    }

    [Fact]
    public void A_cycle_through_three_folders_is_found_and_an_allowed_reference_breaks_it()
    {
        var graph = FolderGraph.FromSources([
            ("A/One.cs", "using Ranch.Game.B;"),
            ("B/Two.cs", "using Ranch.Game.C;"),
            ("C/Three.cs", "using Ranch.Game.A;"),
            ("D/Four.cs", "using Ranch.Game.A;"),
            ("Root.cs", "using Ranch.Game.D;"),
        ]);

        Assert.Equal(["A", "B", "C", "A"], graph.FindCycle());
        Assert.Null(graph.FindCycle(new HashSet<(string, string)> { ("C", "A") }));
        Assert.Equal(["C/Three.cs"], graph.Why("C", "A"));
        Assert.Equal(["A", "B", "C", "D"], graph.Folders);
    }

    private static string Describe(FolderGraph graph, IReadOnlyList<string> cycle) =>
        string.Join(" -> ", cycle) + " (" + string.Join("; ", cycle.Zip(cycle.Skip(1))
            .Select(p => p.First + " -> " + p.Second + " in " + string.Join(", ", graph.Why(p.First, p.Second).Take(3)))) + ")";
}
