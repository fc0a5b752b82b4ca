using Ranch.Engine;

namespace Ranch.Game.Story;

/// <summary>On the general shop's cashier: using the cashier (once the coop is finished) opens the shop's counter.</summary>
public sealed class GeneralShopCashier : Component
{
    public GeneralShop? shop;

    /// <summary>Sent by the use control.</summary>
    public void PickUpItem() => shop?.Open();
}
