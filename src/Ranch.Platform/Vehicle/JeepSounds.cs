using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Platform.Vehicle;

/// <summary>
/// The jeep's sounds, placed on the jeep: the engine loop while someone drives a jeep that can run, its pitch and
/// loudness following <see cref="EngineNote"/> (revs eased so a gear change falls quickly but not with a click);
/// two tyre loops, gravel on dirt and grass and a smoother hum on the road and wooden floors, cross-fading with the
/// ground and louder with speed; and a thud on a knock or a hard landing, louder the harder the hit. The clips
/// are taken from the <see cref="SoundBank"/> the first time someone drives, so a jeep that is never driven never
/// asks for them.
/// </summary>
public sealed class JeepSounds : Component
{
    public JeepController? controller;
    public AudioSource? engine;
    public AudioSource? gravel;
    public AudioSource? road;
    public AudioSource? impact;
    /// <summary>Knocks slower than this (m/s into the obstacle) make no sound.</summary>
    public float minImpactSpeed = 1.5f;
    /// <summary>Speed into an obstacle that gives the loudest thud.</summary>
    public float loudImpactSpeed = 10f;
    /// <summary>Shortest game time between two thuds: scraping along a wall is not a drum roll.</summary>
    public float impactGap = 0.3f;
    /// <summary>Speed, m/s, at which the tyres are at their loudest.</summary>
    public float loudTyreSpeed = 14f;
    /// <summary>How fast the revs follow the engine note (per second).</summary>
    public float revSharpness = 9f;

    private int gear = 1;
    private float rpm = EngineNote.IdleRpm;
    private float gravelMix, roadMix;
    private double lastThud = double.NegativeInfinity;
    private bool clipsTaken;

    /// <summary>Revs the engine sound plays at now.</summary>
    public float Rpm => rpm;
    /// <summary>The gear the engine sound is in: 1 and up forwards, 0 in reverse.</summary>
    public int Gear => gear;
    /// <summary>Thuds played since the sounds were set up.</summary>
    public int Thuds { get; private set; }
    /// <summary>Loudness of the last thud, 0..1.</summary>
    public float LastThudVolume { get; private set; }

    protected override void SetUp()
    {
        if (controller is null) return;
        controller.onImpact.Add(OnImpact);
        controller.onLanding.Add(OnImpact);
    }

    protected override void OnDisabled()
    {
        gravelMix = roadMix = 0f;
        gear = 1;
        rpm = EngineNote.IdleRpm;
    }

    protected override void Update()
    {
        var c = controller;
        var dt = Clock.DeltaTime;
        if (c is null || dt <= 0f) return;
        if (!clipsTaken && c.HasDriver) TakeClips();
        UpdateEngine(c, dt);
        UpdateTyres(c, dt);
    }

    private void UpdateEngine(JeepController c, float dt)
    {
        if (engine is null) return;
        var running = c.HasDriver && c.CanDrive;
        if (!running)
        {
            if (engine.IsPlaying) engine.Stop();
            rpm = EngineNote.IdleRpm;
            gear = 1;
            return;
        }
        var speed = c.ForwardSpeed;
        gear = EngineNote.Gear(speed, gear);
        // Backing up is driven by the brake pedal.
        var pedal = speed < -0.3f || (gear == 0) ? c.LastBrake : c.LastThrottle;
        var want = EngineNote.Rpm(speed, pedal, gear);
        rpm += (want - rpm) * Primitives.Smooth(revSharpness, dt);
        engine.Pitch = EngineNote.PitchAt(rpm);
        engine.Volume = EngineNote.Volume(rpm, pedal);
        if (!engine.IsPlaying) engine.Play();
    }

    private void UpdateTyres(JeepController c, float dt)
    {
        var speed = c.IsGrounded ? MathF.Abs(c.ForwardSpeed) : 0f;
        var loud = Math.Clamp(speed / loudTyreSpeed, 0f, 1f);
        var smooth = c.GroundSurface is Surface.Road or Surface.Wood;
        var k = Primitives.Smooth(6f, dt);
        gravelMix += ((smooth ? 0f : loud) - gravelMix) * k;
        roadMix += ((smooth ? loud : 0f) - roadMix) * k;
        var pitch = 0.85f + 0.4f * Math.Clamp(speed / 22f, 0f, 1f);
        Mix(gravel, gravelMix, pitch);
        Mix(road, roadMix, pitch);
    }

    private static void Mix(AudioSource? source, float level, float pitch)
    {
        if (source is null) return;
        if (level < 0.02f)
        {
            if (source.IsPlaying) source.Stop();
            return;
        }
        source.Volume = level;
        source.Pitch = pitch;
        if (!source.IsPlaying) source.Play();
    }

    private void TakeClips()
    {
        clipsTaken = true;
        if (engine is not null) engine.Clip = SoundBank.Clip(SoundBank.JeepEngine);
        if (gravel is not null) gravel.Clip = SoundBank.Clip(SoundBank.TyresGravel);
        if (road is not null) road.Clip = SoundBank.Clip(SoundBank.TyresRoad);
        if (impact is not null) impact.Clip = SoundBank.Clip(SoundBank.JeepImpact);
    }

    private void OnImpact(float speed)
    {
        if (impact is null || !(speed >= minImpactSpeed) || !IsActiveAndEnabled) return;
        if (!clipsTaken) TakeClips();
        var now = Clock.Time;
        if (now - lastThud < impactGap) return;
        lastThud = now;
        Thuds++;
        LastThudVolume = Math.Clamp(0.3f + 0.7f * (speed - minImpactSpeed) / (loudImpactSpeed - minImpactSpeed), 0.3f, 1f);
        impact.PlayOneShot(impact.Clip, LastThudVolume);
    }
}
