using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// Calls scene-set hooks at moments of its object's life: set-up, enabled, start, disabled, destroyed, a time
/// after start, a trigger entry or exit of an object tagged <see cref="TriggerTagToDetect"/>, and the end of an
/// animation. It can also switch its own object off a time after start. Both waits count game time.
/// </summary>
public sealed class AdsEvents : Component
{
    public bool DisableOrNot;
    public float TimeToDisable = 5f;
    public float DelayEventTime = 5f;
    public string TriggerTagToDetect = "Player";

    public readonly Hook setUpEvent = new();
    public readonly Hook startEvent = new();
    public readonly Hook enabledEvent = new();
    public readonly Hook disabledEvent = new();
    public readonly Hook destroyedEvent = new();
    public readonly Hook triggerEntryEvent = new();
    public readonly Hook triggerExitEvent = new();
    public readonly Hook EventAfterTime = new();
    public readonly Hook onAnimationEndEvent = new();

    protected override void SetUp() => setUpEvent.Invoke();

    protected override void OnEnabled() => enabledEvent.Invoke();

    protected override void Start()
    {
        startEvent.Invoke();
        StartRoutine(PerformActionAfterTime());
        if (DisableOrNot) StartRoutine(DisableThisObject());
    }

    protected override void OnDisabled() => disabledEvent.Invoke();

    protected override void OnDestroyed() => destroyedEvent.Invoke();

    protected override void OnTriggerEnter(Collider other)
    {
        if (string.Equals(other.Object.Tag, TriggerTagToDetect, StringComparison.Ordinal)) triggerEntryEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (string.Equals(other.Object.Tag, TriggerTagToDetect, StringComparison.Ordinal)) triggerExitEvent.Invoke();
    }

    /// <summary>For an animation to call at its end.</summary>
    public void AnimationEndEvent() => onAnimationEndEvent.Invoke();

    public IEnumerator PerformActionAfterTime()
    {
        yield return Wait.Seconds(DelayEventTime);
        EventAfterTime.Invoke();
    }

    public IEnumerator DisableThisObject()
    {
        yield return Wait.Seconds(TimeToDisable);
        Object.SetActive(false);
    }
}
