
/*
 * Picks the unit primitive a MeshRenderer scales and draws; Plane never casts into the shadow map.
 */
namespace Ranch.Engine;

public enum MeshShape { Box, Sphere, Cylinder, Cone, Plane, Capsule }
