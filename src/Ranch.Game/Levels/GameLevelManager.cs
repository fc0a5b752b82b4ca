using System.Collections;
using Ranch.Engine;
using Ranch.Game.Persistence;

namespace Ranch.Game.Levels;

/// <summary>
/// Sets up a level of the later chapters: activates the chosen vehicle, the level's root and the
/// objects listed for it, places the vehicle and shows the level's objective. In chapter 0 it does nothing.
/// </summary>
public sealed class GameLevelManager : Component
{
    public static ref GameLevelManager? Instance => ref InstancePerApp.Value;
    private static readonly AppLocal<GameLevelManager?> InstancePerApp = new();

    public int currentLevelNo;
    public LevelInfo[] levelInfo = [];
    public FreeModeInfo? freeMode;
    /// <summary>The selectable vehicles.</summary>
    public SceneObject?[] playersArray = [];
    public bool showObjectiveScreen;
    public Label? objectiveText;
    public SceneObject? objectiveScreen;
    /// <summary>Development override of the selected level. There is no editor run here, so it is never applied.</summary>
    public bool isToPlaySpecificLevel;
    public int levelNo;

    /// <summary>The vehicle of the stored "SelectedVehicle", or null when the index is outside <see cref="playersArray"/>.</summary>
    public SceneObject? CurrentPlayer
    {
        get
        {
            var i = Prefs.GetInt(PrefsConstants.SELECTED_PLAYER, 0);
            return i >= 0 && i < playersArray.Length ? playersArray[i] : null;
        }
    }

    protected override void SetUp() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (ChapterQuery.IsChapter0Selected()) return;
        currentLevelNo = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
        initVehicles();
        initLevel();
        if (showObjectiveScreen) objectiveScreen?.SetActive(true);
    }

    /// <summary>Only the current vehicle is active.</summary>
    public void initVehicles()
    {
        if (playersArray.Length == 0) return;
        foreach (var p in playersArray) p?.SetActive(false);
        CurrentPlayer?.SetActive(true);
    }

    /// <summary>Sets up level <see cref="currentLevelNo"/>.</summary>
    public void initLevel()
    {
        var vehicle = CurrentPlayer;
        for (var i = 0; i < levelInfo.Length; i++)
        {
            var level = levelInfo[i];
            if (i == currentLevelNo)
            {
                Place(vehicle, level.playerPosition);
                level.parentLevelObject?.SetActive(true);
            }
            else level.parentLevelObject?.SetActive(false);
        }
        if (currentLevelNo < 0 || currentLevelNo >= levelInfo.Length)
        {
            // The number after the last level is the free mode's, which has no level record of its own.
            if (freeMode is null || currentLevelNo != levelInfo.Length)
                Log.Warning("GameLevelManager: no level record for level " + currentLevelNo + ".");
            return;
        }
        var current = levelInfo[currentLevelNo];
        var text = current.objectiveInfo.objectiveText;
        if (!string.IsNullOrEmpty(text))
        {
            objectiveScreen?.SetActive(true);
            if (objectiveText is not null) objectiveText.Text = text;
        }
        SetAll(current.objectsToEnable, true);
        SetAll(current.objectsToDisable, false);
    }

    /// <summary>Sets up the free mode.</summary>
    public void initFreeMode()
    {
        if (freeMode is null) { Log.Warning("GameLevelManager: no free mode is set."); return; }
        Place(CurrentPlayer, freeMode.playerPosition);
        freeMode.parentLevelObject?.SetActive(true);
        SetAll(freeMode.objectsToEnable, true);
        SetAll(freeMode.objectsToDisable, false);
        foreach (var level in levelInfo) level.parentLevelObject?.SetActive(false);
    }

    /// <summary>Closes the objective screen and runs the current level's objective hook.</summary>
    public void objectiveOkClickListener()
    {
        objectiveScreen?.SetActive(false);
        if (currentLevelNo >= 0 && currentLevelNo < levelInfo.Length)
            levelInfo[currentLevelNo].objectiveInfo.objectiveOkEvent.Invoke();
    }

    /// <summary>
    /// A copy of <paramref name="obj"/> at the place of <paramref name="objTransform"/>. Copies are made
    /// from the resource template of the object's name; without one, nothing is made and null is returned.
    /// </summary>
    public SceneObject? InstantiateObject(SceneObject obj, Transform objTransform)
    {
        var copy = Templates.Instantiate(obj.Name);
        if (copy is null) return null;
        copy.Transform.Position = objTransform.Position;
        copy.Transform.EulerAngles = objTransform.EulerAngles;
        return copy;
    }

    /// <summary>Loads <paramref name="nextSceneName"/> after <paramref name="delayTime"/> seconds of real time.</summary>
    public void showNextScreen(string nextSceneName, float delayTime) => StartRoutine(NextScreenAfter(nextSceneName, delayTime));

    private static IEnumerator NextScreenAfter(string nextSceneName, float delayTime)
    {
        yield return Wait.RealSeconds(delayTime);
        Scenes.Load(nextSceneName);
    }

    /// <summary>Completing a level of the later chapters has no effect yet.</summary>
    public void LevelCompleted(float time) { }

    /// <summary>Failing a level of the later chapters has no effect yet.</summary>
    public void levelFailed(float time) { }

    private static void Place(SceneObject? vehicle, Transform? at)
    {
        if (vehicle is null || at is null) return;
        vehicle.Transform.Position = at.Position;
        vehicle.Transform.EulerAngles = at.EulerAngles;
    }

    private static void SetAll(SceneObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
