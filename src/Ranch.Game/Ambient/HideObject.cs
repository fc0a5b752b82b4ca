using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>Lets a hook hide the object it sits on.</summary>
public sealed class HideObject : Component
{
    public void Hide() => Object.SetActive(false);
}
