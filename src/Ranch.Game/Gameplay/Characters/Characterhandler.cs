using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// Shows the chosen character everywhere a character is shown in the gameplay scene: the third-person
/// body, the first-person body the arms wear, the driver in the jeep and the scene's animation character.
/// The choice is the stored "SelectedCharacter" and is fixed once the scene has started.
/// </summary>
public sealed class Characterhandler : Component
{
    public const string SelectedCharacterKey = "SelectedCharacter";

    public static ref Characterhandler? instance => ref instancePerApp.Value;
    private static readonly AppLocal<Characterhandler?> instancePerApp = new();

    /// <summary>Development override of the stored choice.</summary>
    public bool isTest;
    public int testIndex;
    /// <summary>The player character's animation controller (taken from <see cref="pc"/> at start).</summary>
    public Animator? MainCharacterAnimator;
    public Animator? FeedAnimationAnimator, SleepAnimationAnimator;
    /// <summary>The first-person body holder; its children are one body per character, named as the third-person ones.</summary>
    public SceneObject? MainCharacterClone;
    /// <summary>The skeleton description of each character, by index.</summary>
    public string?[] avatars = [];
    public SceneObject?[] carCharacter = [];
    /// <summary>The third-person model of each character; their object names identify the characters.</summary>
    public SceneObject?[] thirdPersonCharacter = [];
    public SceneObject?[] characterAnimations = [];
    public SceneObject? ActiveAnimationCharatcer;
    /// <summary>The package's player character; it wears the first-person body mesh chosen.</summary>
    public FirstPersonController? pc;
    public SkinnedMesh? fpBodySkinnedMesh;
    public int selectedIndex;

    protected override void SetUp()
    {
        if (instance is null) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        selectedIndex = isTest ? testIndex : Prefs.GetInt(SelectedCharacterKey, 0);
        var count = thirdPersonCharacter.Length;
        if (count > 0 && (selectedIndex < 0 || selectedIndex >= count))
        {
            // A choice this scene has no character for (a hand-edited or newer preference file) would leave
            // the player without a body: the first character stands in.
            Log.Warning("Characterhandler: no character " + selectedIndex + "; character 0 is shown.");
            selectedIndex = 0;
        }
        var avatar = Avatar();
        if (FeedAnimationAnimator is not null) FeedAnimationAnimator.Avatar = avatar;
        if (SleepAnimationAnimator is not null) SleepAnimationAnimator.Avatar = avatar;
        if (pc is not null)
        {
            MainCharacterAnimator = pc.bodyAnimator;
            MainCharacterClone = pc.firstPersonBody;
        }
        ActivateThirdPersonCharacter();
        ActivateCharacterAnimation();
    }

    private string? Avatar() => selectedIndex >= 0 && selectedIndex < avatars.Length ? avatars[selectedIndex] : null;

    public void ActivateThirdPersonCharacter()
    {
        for (var i = 0; i < thirdPersonCharacter.Length; i++) thirdPersonCharacter[i]?.SetActive(i == selectedIndex);
        var avatar = Avatar();
        if (MainCharacterAnimator is not null) MainCharacterAnimator.Avatar = avatar;
        if (MainCharacterClone?.Get<Animator>() is { } cloneAnimator) cloneAnimator.Avatar = avatar;
        if (MainCharacterClone is null) return;

        var name = selectedIndex >= 0 && selectedIndex < thirdPersonCharacter.Length ? thirdPersonCharacter[selectedIndex]?.Name : null;
        SceneObject? match = null;
        foreach (var child in MainCharacterClone.Transform.Children)
        {
            var on = child.Object.Name == name;
            child.Object.SetActive(on);
            if (on) match ??= child.Object;
        }
        fpBodySkinnedMesh = match?.GetInChildren<SkinnedMesh>(includeInactive: true);
        if (fpBodySkinnedMesh is null) return;
        if (pc is not null) pc.bodyMesh = fpBodySkinnedMesh;
        if (MainCharacterAnimator?.Object.Get<FirstPersonController>() is { } owner) owner.bodyMesh = fpBodySkinnedMesh;
        fpBodySkinnedMesh.castShadows = false;
    }

    public void ActivateCharacterAnimation()
    {
        foreach (var o in characterAnimations) o?.SetActive(false);
        ActiveAnimationCharatcer = selectedIndex >= 0 && selectedIndex < characterAnimations.Length ? characterAnimations[selectedIndex] : null;
        if (ActiveAnimationCharatcer is null) return;
        ActiveAnimationCharatcer.SetActive(true);
        // Copies of the animation character elsewhere in the scene (by name) come on with it.
        var name = ActiveAnimationCharatcer.Name;
        var scenes = App.Scenes;
        foreach (var scene in new[] { scenes.Active, scenes.Kept })
        {
            if (scene is null) continue;
            foreach (var root in scene.Roots) SwitchOnNamed(root, name);
        }
    }

    private static void SwitchOnNamed(SceneObject o, string name)
    {
        if (o.Name == name) o.SetActive(true);
        foreach (var c in o.Transform.Children) SwitchOnNamed(c.Object, name);
    }

    public void ActivateCarCharacter()
    {
        for (var i = 0; i < carCharacter.Length; i++) carCharacter[i]?.SetActive(i == selectedIndex);
    }

    public void DeactivateCarCharacter()
    {
        foreach (var o in carCharacter) o?.SetActive(false);
    }

    /// <summary>Shows the stored choice everywhere; the argument does not change it.</summary>
    public void ActivateAllCharacters(int selectedIndex)
    {
        ActivateCarCharacter();
        ActivateThirdPersonCharacter();
        ActivateCharacterAnimation();
    }

    /// <summary>The body mesh of the chosen character's third-person model; null when there is none.</summary>
    public static SkinnedMesh? SelectedCharacterSkinnedMesh
    {
        get
        {
            var h = instance;
            if (h is null || h.selectedIndex < 0 || h.selectedIndex >= h.thirdPersonCharacter.Length) return null;
            return h.thirdPersonCharacter[h.selectedIndex]?.GetInChildren<SkinnedMesh>(includeInactive: true);
        }
    }
}
