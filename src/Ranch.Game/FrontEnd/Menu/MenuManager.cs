using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>
/// The controller of the main menu. This is the surface the store and the character screen reach
/// through <see cref="instance"/>; the menu fills in the rest.
/// </summary>
public sealed class MenuManager : Component
{
    public static MenuManager? instance;

    public Label? coins;

    public void Give500CashMoney() { }
    public void Give1000CashMoney() { }
    public void Give2000CashMoney() { }
    public void HotDeals() { }
    public void CheckRemoveAdsButton() { }
}
