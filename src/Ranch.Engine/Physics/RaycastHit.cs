/*
 * Carries what a cast found; a failed cast leaves it default, with a null Collider, so read Object
 * and Transform only after a true result.
 */
using System.Numerics;

namespace Ranch.Engine;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Object is the scene object a component belongs to, the engine's own word read by every component; it names no CLR type.")]
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}
