using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;
using Ranch.Game.World;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Story;

/// <summary>
/// Plays on from whatever state the chain is in, through the <see cref="StoryDriver"/>: closes the open panel,
/// or does what the first step not done asks (uses its item, drives into its place, shoots its deer), until
/// the chickens are bought. Before each action it checks that the step has something to do it with: a usable
/// item or a place that is switched on.
/// </summary>
public sealed class ChainWalker(StoryDriver d)
{
    /// <summary>The first step not done, or null once all are.</summary>
    public ChainStep? Next => StepChain.Rows.FirstOrDefault(r => !d.Save.Flag(r.Flag));

    /// <summary>The item holder's index of what the step of <paramref name="row"/> is done with.</summary>
    public static int ItemOf(ChainStep row) => row.Number == 1 ? 0 : StepChain.Row(row.Number - 1).Usable;

    /// <summary>Null when the next step (or the shop after the last) can be done now; otherwise why not.</summary>
    public string? WhyStalled()
    {
        if (Next is not { } row)
            return GeneralShop.AllBought() || d.P.World.Chain.generalCashier is { ActiveInHierarchy: true } cashier && cashier.CompareTag("Usable")
                ? null : "every step is done but the general shop's cashier cannot be used";
        // The axe is bought on the hardware screen, which its own step has opened.
        if (row.Flag == "buyAxe" && d.P.Story.Panels.hardwareScreen.ActiveInHierarchy) return null;
        var index = ItemOf(row);
        var item = d.P.World.Items[index];
        var entry = WorldItems.Table[index];
        if (item.IsDestroyed || !item.ActiveInHierarchy) return "step " + row.Number + " (" + row.Flag + "): " + entry.ObjectName + " is not in the world";
        if (entry.Kind == ItemKind.DriveTo) return null;
        if (entry.Kind == ItemKind.Animal && item.Get<AnimalAI>() is { IsDead: false }) return null;
        if (entry.Kind == ItemKind.Pickup || item.CompareTag("Usable")) return null;
        return "step " + row.Number + " (" + row.Flag + "): " + entry.ObjectName + " is not usable";
    }

    /// <summary>Closes whichever panel is open; true when one was.</summary>
    public bool ClosePanel()
    {
        var panels = d.P.Story.Panels;
        var gm = d.P.Manager;
        Button? close =
            panels.letter.ActiveInHierarchy ? panels.letterClose
            : gm.winPanel is { ActiveSelf: true } ? d.P.Hud.winNextButton
            : gm.missionCompletePanel is { ActiveSelf: true } ? d.P.Hud.missionNextButton
            : panels.hardwareScreen.ActiveInHierarchy && d.Save.buyAxe ? panels.hardwareClose
            : d.P.Story.Shop.panel is { ActiveInHierarchy: true } && GeneralShop.AllBought() ? panels.shopClose
            : null;
        if (close is null) return false;
        close.Click();
        d.Step(0.2f);
        return true;
    }

    /// <summary>The flag of the last step done in the chain's order, or null before the first.</summary>
    public static string? LastDone(Ranch.Game.Persistence.GameSaveManager save) =>
        StepChain.Rows.TakeWhile(r => save.Flag(r.Flag)).LastOrDefault()?.Flag;

    /// <summary>
    /// One action on the way to the chapter's end: a panel closed, the sale made, the next step done or the
    /// chickens bought. Fails with <paramref name="context"/> where the chain has nothing to go on with.
    /// </summary>
    public void Step(string context)
    {
        if (ClosePanel()) return;
        if (WhyStalled() is { } why) Assert.Fail(context + ": " + why);
        try
        {
            if (d.P.Hud.sellButton.Object.ActiveInHierarchy && d.P.Hud.sellButton.Interactable)
            {
                d.P.Hud.sellButton.Click();
                Assert.True(d.G.Host.StepUntil(() => d.P.Manager.winPanel!.ActiveSelf, 15f), "the sale's panel did not come");
                d.Step(1.5f);
                return;
            }
            if (Next is not { } row)
            {
                var cashier = d.P.World.Chain.generalCashier!;
                if (!d.P.Story.Shop.panel!.ActiveSelf) { d.Use(cashier); d.Step(0.2f); }
                foreach (var b in d.P.Story.Shop.buttons) b.Object.Get<Button>()?.Click();
                d.Step(1f);
                return;
            }
            var index = ItemOf(row);
            var item = d.P.World.Items[index];
            var kind = WorldItems.Table[index].Kind;
            if (row.Flag == "buyAxe" && d.P.Story.Panels.hardwareScreen.ActiveInHierarchy) d.P.Story.Panels.tools[1].Object.Get<Button>()!.Click();
            else if (kind == ItemKind.DriveTo) d.DriveInto(item, () => d.Save.Flag(row.Flag));
            else if (kind == ItemKind.Animal && item.Get<AnimalAI>() is { IsDead: false } deer) d.Shoot(deer);
            else d.Use(item);
            d.Step(0.2f);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            Assert.Fail(context + ", doing " + (Next?.Flag ?? "the shop") + ": " + e.Message);
        }
    }
}
