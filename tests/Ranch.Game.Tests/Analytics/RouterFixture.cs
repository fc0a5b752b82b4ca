using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Analytics;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Tests.Analytics;

/// <summary>A fresh run with a router and an ad manager that forwards paid events; it hears both channels.</summary>
public sealed class RouterFixture : IDisposable
{
    private readonly List<AnalyticsRecord> service = new();
    private readonly List<AnalyticsEvent> engine = new();

    public RouterFixture(AnalyticsType type = AnalyticsType.SERVICE)
    {
        Game = new GameFixture();
        AnalyticsService.Logged += r => { lock (service) service.Add(r); };
        Game.App.Analytics.Sent += e => { lock (engine) engine.Add(e); };
        Router = NoltAnalysisManager.Create(Game.App.Scenes.Kept, type);
        // The ad manager only as the router reads it: its forwarding switch.
        Ads = new AdController { sendAdPaidEvents = true };
        AdController.instance = Ads;
    }

    public GameFixture Game { get; }
    public NoltAnalysisManager Router { get; }
    public AdController Ads { get; }

    public IReadOnlyList<AnalyticsRecord> Service { get { lock (service) return service.ToArray(); } }
    public IReadOnlyList<AnalyticsEvent> Engine { get { lock (engine) return engine.ToArray(); } }

    /// <summary>The service's events as "name(param=value, ...)", numbers in the invariant culture.</summary>
    public List<string> ServiceLines() => Service.Select(Line).ToList();

    public static string Line(AnalyticsRecord r) =>
        r.Name + "(" + string.Join(", ", r.Parameters.Select(p => p.Name + "=" + (p.IsNumber ? p.Number.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : p.Text))) + ")";

    public static string Line(AnalyticsEvent e) =>
        e.Name + "(" + string.Join(", ", e.Parameters.Select(p => p.Key + "=" + p.Value)) + ")";

    public bool Logged(LogLevel level, string text) =>
        Game.Host.LogCapture.Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}
