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
            dayNight.StartDay(dayIndex);
            yield return day;
            IsNight = true;
            dayNight.StartNight(nightIndex);
            yield return night;
        }
    }
}
