using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>The scene's clock of day and night: day first, then night, then day again, in game time.</summary>
public sealed class DayNightCycle : Component
{
    public DayNight? sky;
    public int dayIndex;
    public int nightIndex = 1;
    public float daySeconds = 720f;
    public float nightSeconds = 180f;

    /// <summary>True while the night's look is up.</summary>
    public bool IsNight { get; private set; }

    private float phaseStarted;

    /// <summary>How far the day has gone, from 0 at its start to 1 at dusk (1 all night; 0 before the cycle runs).</summary>
    public float DayFraction => IsNight ? 1f : !started || daySeconds <= 0f ? 0f : Math.Clamp((Clock.Time - phaseStarted) / daySeconds, 0f, 1f);

    private bool started;

    protected override void Start()
    {
        if (sky is null) { Log.Warning("DayNightCycle: no sky to switch."); return; }
        if (daySeconds <= 0f || nightSeconds <= 0f) { sky.StartDay(dayIndex); return; }
        StartRoutine(Cycle(sky));
    }

    private IEnumerator Cycle(DayNight dayNight)
    {
        var day = Wait.Seconds(daySeconds);
        var night = Wait.Seconds(nightSeconds);
        while (true)
        {
            IsNight = false;
            phaseStarted = Clock.Time;
            started = true;
            dayNight.StartDay(dayIndex);
            yield return day;
            IsNight = true;
            phaseStarted = Clock.Time;
            dayNight.StartNight(nightIndex);
            yield return night;
        }
    }
}
