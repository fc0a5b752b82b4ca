using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Switches the sky of its scene between the looks of <see cref="dayNightMaterial"/>. With
/// <see cref="blendSeconds"/> above 0 the change runs over that much game time instead of at once.
/// </summary>
public sealed class DayNight : Component
{
    public SkyMaterial?[] dayNightMaterial = [];
    public float blendSeconds;

    private Routine? blending;

    /// <summary>True while a change of look is still being blended in.</summary>
    public bool IsBlending => blending is not null;

    /// <summary>The look last asked for, or null.</summary>
    public SkyMaterial? Current { get; private set; }

    public void StartDay(int index) => Show(index);

    public void StartNight(int index) => Show(index);

    private void Show(int index)
    {
        var material = index >= 0 && index < dayNightMaterial.Length ? dayNightMaterial[index] : null;
        if (material is null) { Log.Warning("DayNight: no sky material at index " + index + "."); return; }
        Current = material;
        var env = Object.Scene.Environment;
        StopRoutine(blending);
        blending = null;
        if (blendSeconds <= 0f || !IsActiveAndEnabled) { material.ApplyTo(env); return; }
        blending = StartRoutine(Blend(SkyMaterial.Of(env, "From"), material, env));
    }

    private IEnumerator Blend(SkyMaterial from, SkyMaterial to, SceneEnvironment env)
    {
        var started = Clock.Time;
        while (true)
        {
            var t = (Clock.Time - started) / blendSeconds;
            SkyMaterial.Blend(from, to, t, env);
            if (t >= 1f) break;
            yield return null;
        }
        blending = null;
    }
}
