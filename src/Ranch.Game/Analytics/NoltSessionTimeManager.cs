using System.Collections;
using Ranch.Engine;
using Ranch.Platform.Analytics;

namespace Ranch.Game.Analytics;

/// <summary>
/// Reports how long the app has been running: one event to the analytics service as the real time since the
/// start passes 2, 5, 10, ... 50 minutes, at most one per sample, so thresholds passed in one jump go out one
/// per sample, in order. Every new timer starts again at the first threshold.
/// </summary>
public sealed class NoltSessionTimeManager : Component
{
    public SessionTimeMethods sessionTimeMethod = SessionTimeMethods.TimedRoutine;
    public bool startSession;
    public float sessionTime;
    public float sessionMinutes;
    public float sessionSeconds;
    public int maxSessionThreshold = 50;
    public List<SessionThresholdProperity> sessionThresholds = new();
    public int currentThresholdIndex;

    protected override void SetUp() => setUpThresholds();

    // Routines run from the component's first frame on: the engine starts none during set-up.
    protected override void Start() => BeginSession();

    public void setUpThresholds()
    {
        var state = SessionThreshold.Session_2_Minutes;
        sessionThresholds.Add(new SessionThresholdProperity { SessionThreshold = 2, thresholdsState = state });
        for (var i = 2; i <= maxSessionThreshold; i++)
        {
            if (i % 5 != 0) continue;
            state++;
            sessionThresholds.Add(new SessionThresholdProperity { SessionThreshold = i, thresholdsState = state });
        }
    }

    public void BeginSession()
    {
        switch (sessionTimeMethod)
        {
            case SessionTimeMethods.TimedRoutine:
                startSession = true;
                StartRoutine(AnalyzeSession());
                break;
            case SessionTimeMethods.EveryFrame:
                startSession = true;
                StartRoutine(EveryFrame());
                break;
        }
    }

    /// <summary>The timed routine: a sample every second of real time while measuring runs.</summary>
    public IEnumerator AnalyzeSession()
    {
        // One wait for every sample: each yield starts it again, and the steady frame makes no garbage.
        var second = Wait.RealSeconds(1f);
        while (true)
        {
            yield return second;
            if (!startSession) yield break;
            CalculateSession();
        }
    }

    private IEnumerator EveryFrame()
    {
        while (startSession)
        {
            CalculateSession();
            yield return null;
        }
    }

    public void CalculateSession()
    {
        sessionTime = MathF.Floor(Clock.RealTimeSinceStart);
        sessionMinutes = MathF.Floor(sessionTime / 60f);
        sessionSeconds = MathF.Floor(sessionTime % 60f);
        if (currentThresholdIndex >= sessionThresholds.Count)
        {
            startSession = false;
            return;
        }
        var next = sessionThresholds[currentThresholdIndex];
        if (sessionMinutes < next.SessionThreshold) return;
        next.isDone = true;
        SendAnalytics(EventName(next));
        currentThresholdIndex++;
    }

    public static void SendAnalytics(string eventName)
    {
        try { AnalyticsService.LogEvent(eventName); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException) { Log.Info(e.Message); }
    }

    // Thresholds past the last named one (a maximum above 54) are named after their minutes.
    private static string EventName(SessionThresholdProperity t) =>
        Enum.IsDefined(t.thresholdsState) ? t.thresholdsState.ToString() : "Session_" + t.SessionThreshold + "_Minutes";
}
