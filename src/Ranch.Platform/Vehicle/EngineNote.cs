namespace Ranch.Platform.Vehicle;

/// <summary>
/// The jeep's engine note as a pure function of road speed and throttle. The gearbox has four forward gears that
/// change up at <see cref="ShiftRpm"/>: within a gear the revs rise with the speed, and at each change they fall
/// to where the next gear's ratio puts them, so a run up to top speed climbs in steps. Reverse is one gear.
/// The recorded loop is taken at <see cref="ClipRpm"/>, so its pitch is the revs over that.
/// </summary>
public static class EngineNote
{
    public const float IdleRpm = 950f;
    public const float ShiftRpm = 3900f;
    /// <summary>Revs of the engine loop as recorded (pitch 1).</summary>
    public const float ClipRpm = 2000f;
    /// <summary>Extra revs at full throttle over what the wheels turn the engine at: the load of pulling.</summary>
    public const float ThrottleRpm = 300f;
    /// <summary>Revs the engine holds at full throttle while the clutch slips, pulling away in first or reverse.</summary>
    public const float SlipRpm = 1700f;
    /// <summary>Drop below a gear's lower edge, m/s, before it changes down: no hunting between two gears.</summary>
    public const float DownShiftMargin = 1.2f;

    /// <summary>The speed, m/s, at which each forward gear reaches <see cref="ShiftRpm"/>; the last one is where the jeep tops out.</summary>
    private static readonly float[] GearTops = [5f, 10f, 16f, 24f];
    private const float ReverseTop = 7f;

    /// <summary>Forward gears.</summary>
    public static int GearCount => GearTops.Length;

    /// <summary>The gear a forward <paramref name="speed"/> (m/s) is driven in: 1 to <see cref="GearCount"/>; 0 for reverse.</summary>
    public static int Gear(float speed)
    {
        if (speed < 0f) return 0;
        for (var g = 0; g < GearTops.Length - 1; g++)
            if (speed < GearTops[g]) return g + 1;
        return GearTops.Length;
    }

    /// <summary>
    /// The gear after <paramref name="current"/> at <paramref name="speed"/>: up as soon as the gear is at its top,
    /// down only once the speed is <see cref="DownShiftMargin"/> under the lower gear's top.
    /// </summary>
    public static int Gear(float speed, int current)
    {
        var plain = Gear(speed);
        if (plain == 0 || current <= 0 || current > GearTops.Length) return plain;
        if (plain >= current) return plain;
        // Lower gear by the bands: stay unless clearly slower than the lower gear's top.
        return speed < GearTops[current - 2] - DownShiftMargin ? plain : current;
    }

    /// <summary>Engine revs at <paramref name="speed"/> (m/s, negative backwards) in <paramref name="gear"/> with <paramref name="throttle"/> 0..1.</summary>
    public static float Rpm(float speed, float throttle, int gear)
    {
        throttle = Math.Clamp(float.IsNaN(throttle) ? 0f : throttle, 0f, 1f);
        if (float.IsNaN(speed)) speed = 0f;
        var top = gear <= 0 ? ReverseTop : GearTops[Math.Min(gear, GearTops.Length) - 1];
        var driven = MathF.Max(IdleRpm, MathF.Abs(speed) * ShiftRpm / top) + ThrottleRpm * throttle;
        // Pulling away the clutch slips: the revs stay up with the throttle until the wheels catch up with them.
        if (gear <= 1) driven = MathF.Max(driven, IdleRpm + (SlipRpm - IdleRpm) * throttle);
        return driven;
    }

    /// <summary>Engine revs at <paramref name="speed"/> and <paramref name="throttle"/> in the gear the speed is driven in.</summary>
    public static float Rpm(float speed, float throttle) => Rpm(speed, throttle, Gear(speed));

    /// <summary>Playback pitch of the engine loop at <paramref name="rpm"/>.</summary>
    public static float PitchAt(float rpm) => rpm / ClipRpm;

    /// <summary>Playback pitch at <paramref name="speed"/> and <paramref name="throttle"/>: the table tests read.</summary>
    public static float Pitch(float speed, float throttle) => PitchAt(Rpm(speed, throttle));

    /// <summary>Loudness of the engine, 0..1: a murmur at idle, fuller with revs and loudest pulling hard.</summary>
    public static float Volume(float rpm, float throttle)
    {
        throttle = Math.Clamp(float.IsNaN(throttle) ? 0f : throttle, 0f, 1f);
        var revs = Math.Clamp((rpm - IdleRpm) / (ShiftRpm - IdleRpm), 0f, 1f);
        return 0.45f + 0.25f * revs + 0.3f * throttle;
    }
}
