/*
 * Forwards ray and sphere casts to the current app's physics world, which normalises the direction
 * and returns false, with a default hit, when it is almost zero.
 */
using System.Numerics;

namespace Ranch.Engine;

public static class Physics
{
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = 1000f, bool includeTriggers = false, Body? ignore = null)
        => App.Current.Physics.Raycast(origin, direction, out hit, maxDistance, includeTriggers, ignore);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, Body? ignore = null)
        => App.Current.Physics.SphereCast(origin, radius, direction, out hit, maxDistance, ignore);
}
