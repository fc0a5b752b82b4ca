using System.Collections;
using System.Numerics;

namespace Ranch.Game.Autoplay;

/// <summary>
/// A way on foot being worked out a slice at a time (<see cref="FootRoute.Start"/>): each <see cref="Step"/>
/// spends at most its budget of ground checks (give or take the two a diagonal move looks at together),
/// so a walker plans over a few frames instead of stopping the game for one long one.
/// </summary>
public sealed class FootPlan
{
    private readonly FootRoute owner;
    private readonly IEnumerator work;

    internal FootPlan(FootRoute owner, Vector3 origin, Vector3 to, float margin)
    {
        this.owner = owner;
        work = owner.Search(this, origin, to, margin);
    }

    /// <summary>The check count at which the current slice ends.</summary>
    internal long Allowance { get; private set; }

    public bool Done { get; private set; }

    /// <summary>The points to walk through once <see cref="Done"/>; null when there is no way.</summary>
    public List<Vector3>? Route { get; internal set; }

    /// <summary>Works on for at most <paramref name="checks"/> ground checks; true once the plan is done.</summary>
    public bool Step(int checks)
    {
        if (Done) return true;
        Allowance = checks == int.MaxValue ? long.MaxValue : owner.Checks + checks;
        if (!work.MoveNext()) Done = true;
        return Done;
    }
}
