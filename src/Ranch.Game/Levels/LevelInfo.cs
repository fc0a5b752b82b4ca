using Ranch.Engine;

namespace Ranch.Game.Levels;

/// <summary>One level of the later chapters, set with the scene.</summary>
public sealed class LevelInfo
{
    /// <summary>Where the active vehicle starts (position and Euler angles).</summary>
    public Transform? playerPosition;
    /// <summary>The level's time limit; nothing reads it yet.</summary>
    public float levelTimeInMinutes;
    /// <summary>The root of everything that belongs to the level.</summary>
    public SceneObject? parentLevelObject;
    public ObjectiveInfo objectiveInfo = new();
    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}

/// <summary>The free mode's set-up, with the same meanings as <see cref="LevelInfo"/>.</summary>
public sealed class FreeModeInfo
{
    public Transform? playerPosition;
    public SceneObject? parentLevelObject;
    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}

/// <summary>A level's objective: its text (empty means no objective screen) and the hook run when the player confirms it.</summary>
public sealed class ObjectiveInfo
{
    public string objectiveText = "";
    public readonly Hook objectiveOkEvent = new();
}
