/*
 * Sends fixed objective lines to the player: each public method hands its own text to
 * TypeObjective, which passes it to the current TextTyper.
 */
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;

namespace Ranch.Game.Gameplay;

public sealed partial class GameManager
{
    public void DriveCarObjective() =>
        TypeObjective("Now, Drive the Car to the place where you want to build ranch.");

    public void SmallCashHuntObjective() =>
        TypeObjective("You have very small amount of cash. to get more cash you have to hunt animal and sale meet to the butcher's shop.");

    public void HardwareShopObjective() =>
        TypeObjective("Go to the hardware shop to buy the axe (Cost 20$), Crowbar(Cost 30$), and hummer (cost 25$), purchase a simple table saw for $100.");

    /// <summary>
    /// The typer is looked up afresh on each call, so none is held between objectives; when there
    /// is none, the line is dropped with a warning, not queued for later.
    /// </summary>
    private static void TypeObjective(string text)
    {
        var typer = TextTyper.instance;
        if (typer is null) { Log.Warning("GameManager: no objective line to type into."); return; }
        typer.TypeStringDirect(text);
    }
}
