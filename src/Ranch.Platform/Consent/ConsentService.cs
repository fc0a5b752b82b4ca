using Ranch.Engine;

namespace Ranch.Platform.Consent;

/// <summary>The consent service's object kept across loads: it times the updates and the form loads on the real-time clock.</summary>
internal sealed class ConsentService : Component
{
    private static ConsentService? current;

    public static ConsentService Get()
    {
        if (current is { Object.IsDestroyed: false }) return current;
        current = App.Current.Scenes.Kept.Create("Consent Service").Add<ConsentService>();
        return current;
    }

    public static void Forget() => current = null;

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
