using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// A place to drive to: relays the jeep's contacts (objects tagged "jeep" only) to its hooks.
/// The item holder switches such places on when they become current.
/// </summary>
public partial class JeepTrigger : Component
{
    public readonly Hook onTriggerEnter = new();
    public readonly Hook onTriggerStay = new();
    public readonly Hook onTriggerExit = new();
    public readonly Hook onCollision = new();

    private static bool Accepts(SceneObject o) => TriggerManager.IsTagged(o, "jeep");

    protected override void OnTriggerEnter(Collider other) { if (Accepts(other.Object)) onTriggerEnter.Invoke(); }
    protected override void OnTriggerStay(Collider other) { if (Accepts(other.Object)) onTriggerStay.Invoke(); }
    protected override void OnTriggerExit(Collider other) { if (Accepts(other.Object)) onTriggerExit.Invoke(); }
    protected override void OnCollisionEnter(Collision collision) { if (Accepts(collision.Other.Object)) onCollision.Invoke(); }

    /// <summary>Stores the level number (written for the record; nothing reads it).</summary>
    public void NextLevel(int lvl) => Prefs.SetInt("level", lvl);
}

/// <summary>A trigger zone that relays the on-foot player's or the jeep's contacts to its hooks.</summary>
public class TriggerManager : Component
{
    public readonly Hook onTriggerEnter = new();
    public readonly Hook onTriggerStay = new();
    public readonly Hook onTriggerExit = new();
    public readonly Hook onCollision = new();

    /// <summary>
    /// Whether the object, or the body it belongs to, carries the tag: the jeep's hull collider is a
    /// child of the tagged jeep root.
    /// </summary>
    internal static bool IsTagged(SceneObject o, string tag)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.CompareTag(tag)) return true;
            if (t.Object.Get<Body>() is not null) break;
        }
        return false;
    }

    private static bool Accepts(SceneObject o) => IsTagged(o, "Player") || IsTagged(o, "jeep");

    protected override void OnTriggerEnter(Collider other) { if (Accepts(other.Object)) onTriggerEnter.Invoke(); }
    protected override void OnTriggerStay(Collider other) { if (Accepts(other.Object)) onTriggerStay.Invoke(); }
    protected override void OnTriggerExit(Collider other) { if (Accepts(other.Object)) onTriggerExit.Invoke(); }
    protected override void OnCollisionEnter(Collision collision) { if (Accepts(collision.Other.Object)) onCollision.Invoke(); }

    /// <summary>Switches the relay's own object off, so that a place fires only once.</summary>
    public void DisableThis() => Object.SetActive(false);
}
