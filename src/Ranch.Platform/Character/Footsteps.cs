using Ranch.Engine;
using Ranch.Platform.Audio;

namespace Ranch.Platform.Character;

/// <summary>
/// The on-foot player's own sounds: a footstep at each footfall of the controller's stride, of the surface
/// under the feet (<see cref="Surfaces.At"/>), a jump as it leaves the ground and a landing when it comes
/// down hard enough to be heard. It reads the controller's counters, so the order of the two in a frame
/// does not matter, and it plays nothing while the game is frozen (the controller does not move then).
/// </summary>
public sealed class Footsteps : Component
{
    public FirstPersonController? player;
    /// <summary>Where the sounds play from (the player's own, not placed: they are the listener's feet).</summary>
    public AudioSource? source;
    /// <summary>A landing slower than this (m/s) is a step down, not a landing.</summary>
    public float minLandingSpeed = 2.5f;
    /// <summary>Footsteps are this loud walking; running they are full.</summary>
    public float walkVolume = 0.55f;

    private int steps, jumps, landings;
    private uint noise = 2463534242u;
    private readonly AudioClip?[] stepClips = new AudioClip?[4];
    private AudioClip? jumpClip, landClip;

    /// <summary>The clip of a footstep on <paramref name="surface"/>.</summary>
    public static string StepClip(Surface surface) => surface switch
    {
        Surface.Grass => SoundBank.StepGrass,
        Surface.Wood => SoundBank.StepWood,
        Surface.Road => SoundBank.StepRoad,
        _ => SoundBank.StepDirt,
    };

    protected override void OnEnabled() => Catch();

    protected override void LateUpdate()
    {
        if (player is null) return;
        // Anything counted while the player sat in the jeep or the game was frozen is not heard afterwards.
        if (player.Transform.Parent is not null || Clock.DeltaTime <= 0f) { Catch(); return; }

        if (player.Jumps != jumps) Play(jumpClip ??= SoundBank.Clip(SoundBank.Jump), 0.8f);
        if (player.Landings != landings && player.LastLandingSpeed >= minLandingSpeed)
        {
            // The landing stands in for the footfall of that frame.
            Play(landClip ??= SoundBank.Clip(SoundBank.Land), Math.Clamp(player.LastLandingSpeed / 9f, 0.45f, 1f));
            steps = player.Steps;
        }
        if (player.Steps != steps)
        {
            var pace = Math.Clamp((player.GaitSpeed - player.walkSpeed) / MathF.Max(0.01f, player.runSpeed - player.walkSpeed), 0f, 1f);
            var volume = walkVolume + (1f - walkVolume) * pace;
            // A little variation so a walk does not sound like a metronome.
            Play(StepClipOf(Surfaces.At(player.Transform.Position)), volume * (0.88f + 0.12f * NextUnit()));
        }
        Catch();
    }

    private void Catch()
    {
        if (player is null) return;
        steps = player.Steps; jumps = player.Jumps; landings = player.Landings;
    }

    /// <summary>The clip of a step on <paramref name="surface"/>, looked up once.</summary>
    private AudioClip StepClipOf(Surface surface)
    {
        var i = (int)surface;
        if (i < 0 || i >= stepClips.Length) i = 0;
        return stepClips[i] ??= SoundBank.Clip(StepClip((Surface)i));
    }

    private void Play(AudioClip? clip, float volume) => source?.PlayOneShot(clip, volume);

    /// <summary>A number in 0..1 from a small xorshift, so the steps vary without allocating.</summary>
    private float NextUnit()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return (noise & 0xFFFF) / 65535f;
    }
}
