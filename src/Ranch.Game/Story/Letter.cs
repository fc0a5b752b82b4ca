using Ranch.Engine;

namespace Ranch.Game.Story;

/// <summary>The readable letter of the opening step: opened and closed with its animation.</summary>
public sealed class Letter : Component
{
    public static ref Letter? instance => ref instancePerApp.Value;
    private static readonly AppLocal<Letter?> instancePerApp = new();

    /// <summary>The opened letter (with an animator).</summary>
    public SceneObject? thisLetter;
    /// <summary>Shown once the letter is taken.</summary>
    public SceneObject? letterPicked;

    protected override void SetUp() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void OpenLetter()
    {
        thisLetter?.SetActive(true);
        thisLetter?.Get<Animator>()?.Play("open");
    }

    public void CloseLetter() => thisLetter?.Get<Animator>()?.Play("close");

    public void DisableLetter() => Object.SetActive(false);

    public void EnabledPickedLetter() => letterPicked?.SetActive(true);
}
