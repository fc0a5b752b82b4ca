/*
 * Keeps just the checkpoint at Next active: the jeep entering it switches it off and the following
 * one on, and the last one completes the level.
 */
using Ranch.Engine;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Levels;

/// <summary>Drive through the checkpoints in order before the time runs out. Each checkpoint is a <see cref="JeepTrigger"/>.</summary>
public sealed class CheckpointRun : LevelGoal
{
    public List<SceneObject> checkpoints = new();
    public int Next { get; private set; }

    protected override void OnBegin()
    {
        for (var i = 0; i < checkpoints.Count; i++)
        {
            // Each handler needs its own copy, since the shared loop variable would read
            // checkpoints.Count by the time a trigger fires.
            var index = i;
            checkpoints[i].Get<JeepTrigger>()?.onTriggerEnter.Add(() => Reached(index));
            checkpoints[i].SetActive(i == 0);
        }
    }

    private void Reached(int index)
    {
        if (!Running || index != Next) return;
        checkpoints[index].SetActive(false);
        Next++;
        if (Next >= checkpoints.Count) { ShowProgress(); Complete(); return; }
        checkpoints[Next].SetActive(true);
        ShowProgress();
    }

    /// <summary>
    /// With 6 checkpoints, Next ends at 6, and Min keeps the text at 6 of 6.
    /// </summary>
    protected override string Progress() => "Checkpoint " + Math.Min(Next + 1, checkpoints.Count) + " of " + checkpoints.Count;
}
