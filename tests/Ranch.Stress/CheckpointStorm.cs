using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Stress;

/// <summary>
/// For the checkpoint kill test: a checkpoint save every frame through the story's own <see cref="GameSaveManager.SaveGame"/>,
/// the writes going off the main thread as in play, several in flight at once. Each checkpoint N carries N everywhere a
/// check can see it: the save's task index, the item count and the jeep's x (N mod 200). When "CurrentLevel" reaches N (the file
/// is on disk and the preferences took it in) it prints "checkpoint N saved": after a kill and a restart, "CurrentLevel",
/// the item count and the jeep's place must all agree with the save file, and be at least the last N printed.
/// </summary>
public sealed class CheckpointStorm : Component
{
    private TextWriter output = Console.Out;
    private bool started;
    private int reported;

    /// <summary>Puts the storm on an object kept across loads in the running scene (the story's gameplay).</summary>
    public static CheckpointStorm Start(App app, TextWriter? output = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        var o = app.Scenes.Active!.Create("Checkpoint storm");
        app.Scenes.KeepAcrossLoads(o);
        var storm = o.Add<CheckpointStorm>();
        if (output is not null) storm.output = output;
        return storm;
    }

    protected override void Update()
    {
        if (GameSaveManager.instance is not { } save || Ranch.Game.Story.Chain.ItemHolder.instance is not { } holder || CarSaveSystem.instance?.car is not { } car) return;
        var writer = CheckpointWriter.For(App.Current);
        if (!started)
        {
            started = true;
            reported = Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0);
            Log.Warning("Checkpoint storm: a checkpoint every frame, from " + (reported + 1).ToString(CultureInfo.InvariantCulture) + ".");
        }
        var next = writer.NextLevel;
        save.currentTaskIndex = next;
        holder.nextCount = next;
        var p = car.Transform.Position;
        car.Transform.Position = new System.Numerics.Vector3(next % 200, p.Y, p.Z);
        save.SaveGame();

        var level = Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0);
        if (level > reported)
        {
            reported = level;
            output.WriteLine("checkpoint " + level.ToString(CultureInfo.InvariantCulture) + " saved");
            output.Flush();
        }
    }
}
