using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Guards;

/// <summary>
/// The privacy-policy gate of the launch: its panel shows on every start until the player accepts it once
/// ("policy" = 1); then the launch's own content (<see cref="loading"/>) is shown instead.
/// </summary>
public sealed class Privacy : Component
{
    public const string PolicyKey = "policy";

    /// <summary>Where the policy can be read in full.</summary>
    public const string PolicyUrl = "https://www.meadowlark-games.example/privacy";

    public SceneObject? PolicyPanel;
    public SceneObject? loading;

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        var accepted = Prefs.GetInt(PolicyKey, 0) != 0;
        PolicyPanel?.SetActive(!accepted);
        loading?.SetActive(accepted);
    }

    /// <summary>The accept button: remembered for every later start (written, not flushed), and the launch goes on.</summary>
    public void Accept()
    {
        Prefs.SetInt(PolicyKey, 1);
        PolicyPanel?.SetActive(false);
        loading?.SetActive(true);
    }

    /// <summary>The link button: the full policy in the player's browser.</summary>
    public void ReadPolicy() => AppInfo.OpenUrl(PolicyUrl);
}
