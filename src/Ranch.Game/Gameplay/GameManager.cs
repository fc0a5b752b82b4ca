using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene. It holds the scene's panels, canvases, cameras, vehicle,
/// player objects and carried-item models, and implements the operations that the HUD buttons and
/// the scene's hooks call. Split by concern: controls and view (Controls), pause and end-of-play
/// navigation (Navigation), cash and rewards (Cash), voice-overs (Voice), objective lines (Objectives).
/// </summary>
/// <remarks>
/// References marked "world" are supplied by the gameplay world builder; the HUD builder
/// (<c>GameplayHud.Build</c>) supplies the panels, texts, canvases and buttons.
/// </remarks>
public sealed partial class GameManager : Component
{
    /// <summary>Name under which the character package spawns the on-foot player character.</summary>
    public const string SpawnedPlayerName = "Player Character Default(Clone)";

    public static ref GameManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<GameManager?> instancePerApp = new();

    // --- panels and texts (HUD) -------------------------------------------------------------
    /// <summary>The environment root (world); activated at set-up.</summary>
    public SceneObject? env;
    public SceneObject? pausePanel, winPanel, objectivePanel, watchAdPanel, missionCompletePanel;
    /// <summary>Activated when the player leaves the watch-ad offer.</summary>
    public SceneObject? WatchAdController;
    /// <summary>The sale screen (closed by the win flow) and the short video screen before the win panel.</summary>
    public SceneObject? screen, videoScreen;
    /// <summary>Opened by item use.</summary>
    public SceneObject? letter, hardWareScreen;
    public Label? TotalEarningText, TotalCoinsText, coinText;
    public SceneObject? doubleButton;

    // --- canvases and buttons (HUD) ---------------------------------------------------------
    public SceneObject? carCanvasUI;
    /// <summary>The on-foot canvas: enabled and disabled, not deactivated.</summary>
    public Canvas? fpsCanvasUI;
    public SceneObject? fpsCanvasControl, mainCanvasUI, CrossHair;
    public SceneObject? changeWeaponBtn, InventoryBtn;
    public SceneObject?[] fpsControlBtns = [];
    /// <summary>The inventory slot buttons (six).</summary>
    public Button?[] inventoryBtns = [];
    /// <summary>The leave-vehicle button; shown and hidden by the driving side, not by this controller.</summary>
    public SceneObject? OutBtn;

    // --- sound ------------------------------------------------------------------------------
    public AudioSource? musicSource, soundSource;
    /// <summary>Voice-over clips by index (world/audio).</summary>
    public AudioClip?[] voiceOver = [];

    // --- vehicle, player and cameras (world) ------------------------------------------------
    /// <summary>The drivable jeep; carries a <see cref="Body"/> (kinematic = frozen).</summary>
    public Transform? jeep;
    /// <summary>The on-foot player root that is seated in the jeep.</summary>
    public Transform? player;
    public Camera? carCamera;
    /// <summary>The main camera's controller; when unset, the one on the object of <see cref="Camera.Main"/>.</summary>
    public CameraController? mainCamera;
    public Transform?[] jeepPos = [];
    /// <summary>The trigger that lets the player sit in the jeep.</summary>
    public SceneObject? sitCollider;
    public SceneObject? fpsCamera, fpsPlayer, fpsCharacterModel, fpsWeapons;
    /// <summary>The spawned player character, looked up by name 1 s after start.</summary>
    public SceneObject? fpscharacterPlayer;
    /// <summary>The drop point used when the player leaves the jeep.</summary>
    public Transform? playerPos;
    public bool isInCar;
    /// <summary>True while the first-person view is in use; the view switch flips it.</summary>
    public bool isTPSactive = true;

    // --- first-person models of the carriable items (world) and their carry flags ------------
    public SceneObject? tire, steering, fuel_can, goat, cageBody, grill, baseBody, eggBucket, steelBucket, roaster, chicken, trash, bowl;
    public bool isTire, isSteering, isFuelCan, isGoat, isCageBody, isGrill, isBaseBody, isEggBucket, isSteelBucket, isRoaster, isChicken, istrash, isBowl;

    // --- hand rig (world; used by the weapons and carry operations) -------------------------
    public string? pickAblecontroller, defaultcontroller;
    public SceneObject? leftHand, rightHand, leftElbow, rightElbow;

    // --- hooks and counters -----------------------------------------------------------------
    public readonly Hook onEnabled = new();
    public readonly Hook onAwake = new();
    public readonly Hook onStart = new();
    /// <summary>Number of animals killed.</summary>
    public int currectAnimal;
    /// <summary>State of the information panel toggle.</summary>
    public bool isInfo;

    protected override void SetUp()
    {
        instance = this;
        env?.SetActive(true);
        onAwake.Invoke();
    }

    protected override void OnEnabled()
    {
        Clock.TimeScale = 1f;
        onEnabled.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (musicSource is not null) musicSource.Volume = Prefs.GetFloat("music", 0f);
        Settings.AudioSettings.Apply();
        ShowCoins();
        StartRoutine(FindSpawnedPlayer());
        var ads = AdController.instance;
        if (ads is not null)
        {
            ads.hideNativeBannerAd();
            SendEvent(ads, "Start_Gameplay");
        }
        if (ChapterQuery.IsChapter0Selected())
        {
            onStart.Invoke();
            Initialize();
        }
    }

    /// <summary>Objective panel on; mouse cursor shown and free.</summary>
    public void Initialize()
    {
        objectivePanel?.SetActive(true);
        Cursor.Visible = true;
        Cursor.LockState = CursorLock.None;
    }

    protected override void Update()
    {
        // Keyboard shortcut for leaving the jeep; a pop-up over the screen (the pause panel, the settings) has the keys.
        if (Input.GetKeyDown(Key.Space) && !App.Ui.ScreenCovered())
        {
            EnableFPSContols();
            DisableCarControls();
        }
    }

    private IEnumerator FindSpawnedPlayer()
    {
        yield return Wait.Seconds(1f);
        var found = SceneObject.Find(SpawnedPlayerName);
        if (found is not null) fpscharacterPlayer = found;
        else Log.Warning("GameManager: no '" + SpawnedPlayerName + "' in the scene; on-foot controls skip it.");
    }

    // --- the ad manager's moments -----------------------------------------------------------

    /// <summary>When the remote flag <paramref name="flagKey"/> reads true, asks for an interstitial.</summary>
    private static void InterstitialIf(AdController ads, string flagKey)
    {
        if (ads.GetRemoteFlag(flagKey)) ads.ShowAd(AdType.INTERSTITIAL);
    }

    private static void SendEvent(AdController ads, string name) => ads.fbhandler?.CustomEvent(name);
}
