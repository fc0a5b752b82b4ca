namespace Ranch.Game.Analytics;

/// <summary>Where the router's gated reports go.</summary>
public enum AnalyticsType
{
    /// <summary>The engine's analytics channel.</summary>
    ENGINE = 0,
    /// <summary>The analytics service.</summary>
    SERVICE = 1,
    /// <summary>Nowhere, silently.</summary>
    SOCIAL = 2,
    /// <summary>Nowhere; "No analytics sent" is logged.</summary>
    NONE = 3,
}
