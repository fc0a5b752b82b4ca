using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Characters;

/// <summary>The character screen. This is the surface the store's grant reaches through <see cref="instance"/>.</summary>
public sealed class CharacterSelectionManager : Component
{
    public static CharacterSelectionManager? instance;

    public void UnlockWithIAP() { }
}
