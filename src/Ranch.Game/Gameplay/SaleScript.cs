using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>A sell button: credits its amount through the animated counter, once.</summary>
public sealed class SaleScript : Component
{
    public void Sale(int coin)
    {
        var counter = NumberCounter.instance;
        if (counter is not null) counter.AddCoin(coin);
        else Log.Warning("SaleScript: no cash counter in the scene; nothing credited.");
        var b = Object.Get<Button>();
        if (b is not null) b.Interactable = false;
    }
}
