using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>On a carriable part: fitting it shows the fitted copy at its destination.</summary>
public sealed class SetTire : Component
{
    /// <summary>The fitted copy of the part (a wheel on its hub, the steering wheel on its column...).</summary>
    public SceneObject? myTire;

    public void ChangeMaterial()
    {
        if (myTire is null) { Log.Warning("SetTire on " + Object.Name + ": no fitted part to show."); return; }
        myTire.SetActive(true);
    }
}
