using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// The stage of the opening cut scene's character: the figure stands in the yard while the opening
/// plays and leaves the stage when it is over, so the player does not meet a copy of themselves later.
/// </summary>
public sealed class CutSceneStage : Component
{
    /// <summary>Seconds of game time the opening lasts.</summary>
    public float length = 8f;

    protected override void Start() => StartRoutine(EndAfterOpening());

    private IEnumerator EndAfterOpening()
    {
        yield return Wait.Seconds(length);
        Object.SetActive(false);
    }
}
