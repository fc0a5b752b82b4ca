using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Health of a shootable object. The pistol sends "TakeDamage" with its damage to whatever its shot hits
/// (and to that object's parents). Nothing is removed at 0 health: every further hit logs and dies again,
/// and <see cref="onDie"/> lets the scene show the fall.
/// </summary>
public sealed class CustomDamageReceiver : Component
{
    public float health = 100f;
    /// <summary>Runs on every call of <see cref="Die"/>.</summary>
    public readonly Hook onDie = new();

    public void TakeDamage(float amount)
    {
        health -= amount;
        Log.Info(Name + " took damage: " + amount.ToString(CultureInfo.InvariantCulture)
            + " | Health left: " + health.ToString(CultureInfo.InvariantCulture));
        if (health <= 0f) Die();
    }

    public void Die()
    {
        Log.Info(Name + " died!");
        onDie.Invoke();
    }
}
