using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Levels;

/// <summary>Hunt the required number of animals before the time runs out. The player is given the pistol.</summary>
public sealed class TimedHunt : LevelGoal
{
    public List<AnimalAI> animals = new();
    public int required = 2;
    public WeaponSet? weapons;
    public int Killed { get; private set; }

    protected override void OnBegin()
    {
        foreach (var a in animals)
        {
            a.Object.SetActive(true);
            a.Died.Add(OnKill);
        }
        if (weapons is not null && !weapons.HasWeapon(2)) weapons.Give(2);
    }

    private void OnKill()
    {
        if (!Running) return;
        Killed++;
        ShowProgress();
        if (Killed >= required) Complete();
    }

    protected override string Progress() => "Deer hunted: " + Killed + " of " + required;
}
