using System.Collections;
using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Analytics;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Story;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Persistence;

/// <summary>
/// The first chapter's progress: 41 progress flags and a task index, written to "savefile.json" in the data
/// folder at the six checkpoints, and read back on a continued game, where every set flag re-creates its
/// part of the world (<see cref="RestoreTable"/>). The checkpoint count "CurrentLevel", "hasSavedGame" and
/// the item holder's count are stored in the preferences and flushed together with the file. In any other
/// chapter every operation does nothing.
/// </summary>
public sealed partial class GameSaveManager : Component
{
    public const string FileName = "savefile.json";
    public const string CurrentLevelKey = "CurrentLevel", HasSavedGameKey = "hasSavedGame", GunTrueKey = "GunTrue";

    /// <summary>Chooses a new game (true) or a restore (false) at the next gameplay start; false at app start.</summary>
    public static ref bool isNewGame => ref isNewGamePerApp.Value;
    private static readonly AppLocal<bool> isNewGamePerApp = new();

    public static ref GameSaveManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<GameSaveManager?> instancePerApp = new();

    // --- scene objects (set with the scene) ------------------------------------------------
    public SceneObject? player, gunObject, letterObject;
    /// <summary>The three tyres, the steering wheel and the fuel can as fitted on the jeep.</summary>
    public SceneObject? tireOne, tireTwo, tireThree, steering, gasCan;
    /// <summary>The loose parts lying in the world.</summary>
    public SceneObject? pickedTireObj, pickedTire2Obj, pickedTire3Obj, pickedSteeringObj, pickedGasCanObj;
    public SceneObject? triggerToSit, huntTrigger, fuelStationTrigger, SellingTrigger, SellingTrigger2;
    public SceneObject? goat, meatInJeep, meatObj, meatOnTable, axeObj;
    public SceneObject? partsOne, crateBaseBodyPick, woodPlanksObj;
    public SceneObject? placedBaseCrate, placedCrateOne, placedCrateTwo, placedCrateThree, placedCrateFour, placedFullBodyCrate;
    public SceneObject? alreadyPlacedBaseCrate, alreadyPlacedCrateOne, alreadyPlacedCrateTwo, alreadyPlacedCrateThree, alreadyPlacedCrateFour, alreadyPlacedFullBodyCrate;
    public Transform? playerPos;

    public int currentTaskIndex;

    public SceneObject? StartCutScene;
    /// <summary>The fitting places on the jeep.</summary>
    public SceneObject? fuel_Can, Steering_Place, Tire_Place, Tire_Two_Place, Tire_Three_Place;

    public TextTyper? textTyper;
    public string saveFilePath = "";
    /// <summary>The task markers of the chain (at least 38).</summary>
    public SceneObject?[] hudPoints = [];
    public ItemHolder? itemHolder;
    public AudioSource? audioSource;
    /// <summary>The objective voice clips (at least 12).</summary>
    public AudioClip?[] audioClips = [];

    /// <summary>Places the player and the jeep at the checkpoint's spawn points.</summary>
    public PlayerAndJeepPositions? positions;

    /// <summary>How many times the file was written in this scene (for tests and the log).</summary>
    public int SavesWritten { get; private set; }

    protected override void Start()
    {
        if (instance is not null && instance != this) SceneObject.Destroy(Object);
        else instance = this;
        if (!IsChapter0Selected()) return;
        saveFilePath = SaveFilePath();
        if (isNewGame)
        {
            StartNewGame();
            StartCutScene?.SetActive(true);
        }
        else
        {
            LoadGame();
            StartCutScene?.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public bool IsChapter0Selected() => ChapterQuery.IsChapter0Selected();

    /// <summary>The save file's path in the data folder (the working folder when the run has none).</summary>
    public static string SaveFilePath() => Path.Combine(App.Current.DataDir ?? ".", FileName);

    public void StartNewGame()
    {
        if (!IsChapter0Selected()) return;
        Prefs.SetInt(CurrentLevelKey, 0);
        MovePlayerAndJeep(0);
        currentTaskIndex = 0;
        Prefs.SetInt(HasSavedGameKey, 0);
        for (var i = 0; i < ProgressFlags.Count; i++) Flag(i) = false;
        // The fuel station's place is not among them: it comes on when the chain reaches it (after the ranch
        // site). Switched on here, a jeep that got there first took the chain past the ranch site's step.
        foreach (var o in new[] { gunObject, letterObject, pickedTireObj, pickedTire2Obj, pickedTire3Obj, pickedSteeringObj, pickedGasCanObj, goat })
            o?.SetActive(true);
        fuelStationTrigger?.SetActive(false);
        Prefs.SetInt(ItemHolder.NextCountKey, 0);
        if (ItemHolder.instance is { } holder) holder.nextCount = 0;
        GeneralShop.ResetPurchases();
        // The last story's jeep place goes with it: kept, it would win over the yard and park the broken
        // jeep away from its parts, where the chain cannot go on.
        CarSaveSystem.ForgetStoredPlace();
        Log.Info("New Game Started!");
    }

    /// <summary>
    /// A checkpoint: every flag to the file, and with it the count "CurrentLevel", "hasSavedGame", the item
    /// holder's count and the jeep's place. The writes go off the main thread (<see cref="CheckpointWriter"/>):
    /// the preferences change only once the file is on disk, so they never point past it; a write that fails
    /// leaves the last save and every checkpoint preference as they were, and the player is told.
    /// </summary>
    public void SaveGame()
    {
        if (!IsChapter0Selected()) return;
        var writer = CheckpointWriter.For(App.Current);
        var level = writer.NextLevel;
        if (positions is not null) positions.Currentlevel = level;
        if (AdController.instance is not null && NoltAnalysisManager.Instance is { } analytics)
            analytics.CustomEvent("Level Complete " + level.ToString(CultureInfo.InvariantCulture));

        var data = new GameData { currentTask = currentTaskIndex };
        for (var i = 0; i < ProgressFlags.Count; i++) data.Flag(i) = Flag(i);
        if (saveFilePath.Length == 0) saveFilePath = SaveFilePath();
        // The jeep's place and the item count belong to the checkpoint too: a continued game finds the jeep where it
        // was, and a count behind the file would leave a chain that cannot go on.
        var count = ItemHolder.instance?.nextCount;
        writer.Submit(saveFilePath, GameDataJson.Write(data), level, count, CarSaveSystem.instance?.Place(), () =>
        {
            SavesWritten++;
            Log.Info("Game Saved!");
            if (!Object.IsDestroyed && IsActiveAndEnabled && count is { } c) StartRoutine(SaveNextCountLater(c, level));
        });
    }

    // Half a second on, the count is stored again as the checkpoint had it: the chain may have gone on meanwhile,
    // and a count ahead of the file would point the continued game past what the file restores. A later checkpoint
    // that came in between has stored its own count, which this one must not undo.
    private IEnumerator SaveNextCountLater(int count, int level)
    {
        yield return Wait.Seconds(0.5f);
        if (!IsChapter0Selected() || Prefs.GetInt(CurrentLevelKey, 0) != level) yield break;
        ItemHolder.instance?.SaveNextCount(count);
    }

    public void SaveNextCount()
    {
        if (!IsChapter0Selected()) return;
        ItemHolder.instance?.SaveNextCount();
    }

    /// <summary>
    /// Reads the save file and rebuilds the world row by row. No file, or a file that cannot be read or is not
    /// a whole record (set aside), starts a new game.
    /// </summary>
    public void LoadGame()
    {
        if (!IsChapter0Selected()) return;
        if (saveFilePath.Length == 0) saveFilePath = SaveFilePath();
        var file = DataFile.Read(saveFilePath);
        if (file.IsAbsent)
        {
            // Said and done: without the reset the preferences of the lost story ("hasSavedGame", the chain's
            // count) would stay, and the chain would wait on items a new game never reaches.
            Log.Info("No save file found. Starting a new game.");
            StartNewGame();
            return;
        }
        GameData? data = null;
        var why = file.Reason;
        if (file.IsRead) data = GameDataJson.Read(file.Text, out why);
        if (data is null)
        {
            var excerpt = file.IsRead ? ": \"" + DataFile.Excerpt(file.Text) + "\"" : "";
            DataFile.Reject(saveFilePath, "Save file", why + excerpt, "starting a new game");
            StartNewGame();
            return;
        }

        var holder = ItemHolder.instance ?? itemHolder;
        if (holder is not null) holder.nextCount = Prefs.GetInt(ItemHolder.NextCountKey, 0);
        MovePlayerAndJeep(Prefs.GetInt(CurrentLevelKey, 0));
        currentTaskIndex = data.currentTask;
        for (var i = 0; i < ProgressFlags.Count; i++) Flag(i) = data.Flag(i);
        if (holder is not null)
        {
            Log.Info("Saved Item" + holder.nextCount.ToString(CultureInfo.InvariantCulture));
            holder.CurrentItem(holder.nextCount);
        }
        foreach (var row in RestoreTable.Rows)
        {
            if (!Flag(row.Flag)) continue;
            if (row.Guard is not null && !row.Guard(this)) continue;
            row.Apply(this);
        }
        LoadTask(currentTaskIndex);
        Log.Info("Game Loaded!");
    }

    public void LoadTask(int taskIndex) => Log.Info("Loaded task: " + taskIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays objective clip <paramref name="index"/>, unless the source is already playing it.</summary>
    public void PlayVoice(int index)
    {
        if (audioSource is null || index < 0 || index >= audioClips.Length || audioClips[index] is not { } clip) return;
        if (audioSource.IsPlaying && audioSource.Clip == clip) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Hides task markers <paramref name="from"/> to <paramref name="to"/> and shows <paramref name="show"/> (-1: none).</summary>
    public void SetMarkers(int from, int to, int show)
    {
        for (var i = Math.Max(0, from); i <= to && i < hudPoints.Length; i++) hudPoints[i]?.SetActive(false);
        if (show >= 0 && show < hudPoints.Length) hudPoints[show]?.SetActive(true);
    }

    /// <summary>The flag named <paramref name="name"/>.</summary>
    public ref bool Flag(string name)
    {
        var i = ProgressFlags.IndexOf(name);
        if (i < 0) throw new ArgumentException("No progress flag " + name + ".", nameof(name));
        return ref Flag(i);
    }

    private void MovePlayerAndJeep(int level)
    {
        if (positions is null) return;
        positions.Currentlevel = level;
        positions.PlayerAndJeepPositionsChange();
    }
}
