using Ranch.Engine;

namespace Ranch.Platform.Consent;

/// <summary>The consent service's object kept across loads: it times the updates and the form loads on the real-time clock.</summary>
internal sealed class ConsentService : Component
{
    private static ref ConsentService? current => ref currentPerApp.Value;
    private static readonly AppLocal<ConsentService?> currentPerApp = new();

    public static ConsentService Get()
    {
        if (current is { Object.IsDestroyed: false }) return current;
        current = App.Current.Scenes.Kept.Create("Consent Service").Add<ConsentService>();
        return current;
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
