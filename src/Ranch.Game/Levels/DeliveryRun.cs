using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Levels;

/// <summary>Drive to the pick-up place to load the cargo, then bring it to the drop-off place in time.</summary>
public sealed class DeliveryRun : LevelGoal
{
    public SceneObject? pickup, dropoff;
    /// <summary>The cargo shown on the jeep once it is loaded.</summary>
    public SceneObject? cargoOnJeep;
    public string cargoName = "the cargo";
    public bool Loaded { get; private set; }

    protected override void OnBegin()
    {
        cargoOnJeep?.SetActive(false);
        pickup?.SetActive(true);
        dropoff?.SetActive(false);
        pickup?.Get<JeepTrigger>()?.onTriggerEnter.Add(Load);
        dropoff?.Get<JeepTrigger>()?.onTriggerEnter.Add(Deliver);
    }

    private void Load()
    {
        if (!Running || Loaded) return;
        Loaded = true;
        cargoOnJeep?.SetActive(true);
        pickup?.SetActive(false);
        dropoff?.SetActive(true);
        ShowProgress();
    }

    private void Deliver()
    {
        if (!Running || !Loaded) return;
        dropoff?.SetActive(false);
        Complete();
    }

    protected override string Progress() => Loaded ? "Deliver " + cargoName : "Pick up " + cargoName;
}
