using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Ambient;

/// <summary>An animal's death as the scene's hooks call it: plays the death state and counts the kill once.</summary>
public sealed class Die : Component
{
    public Animator? animal;
    /// <summary>The death animation state.</summary>
    public string animtion = "death";
    public bool isOneTime = true;

    public void Death()
    {
        if (animal is not null) animal.Play(animtion);
        else Log.Warning(Name + ": no animation controller to play " + animtion + " on.");
        if (!isOneTime) return;
        isOneTime = false;
        if (GameManager.instance is { } gm) gm.currectAnimal++;
        else Log.Warning(Name + ": no GameManager to count the kill.");
    }
}
