/*
 * Lets callers tell a collider's shape without testing its type.
 */
namespace Ranch.Engine;

public enum ColliderShape { Box, Sphere, Capsule }
