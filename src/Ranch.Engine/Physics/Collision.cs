/*
 * Holds one contact's other collider, normal and relative velocity, compared by value.
 */
using System.Numerics;

namespace Ranch.Engine;

public readonly record struct Collision(Collider Other, Vector3 Normal, Vector3 RelativeVelocity);
