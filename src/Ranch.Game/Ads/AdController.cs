using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The ad manager's shared instance, as the rest of the game reaches it. The ad layer itself
/// (connectivity check, consent, formats, policies) is not built yet: no scene creates this
/// component, so <see cref="instance"/> stays null and every caller skips its ad steps.
/// </summary>
public partial class AdController : Component
{
    public static AdController? instance;

    protected override void SetUp()
    {
        if (instance is not null && instance != this) { SceneObject.Destroy(Object); return; }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForNewApp() => instance = null;
}
