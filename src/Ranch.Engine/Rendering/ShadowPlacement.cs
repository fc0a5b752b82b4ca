using System.Numerics;

namespace Ranch.Engine;

/// <summary>Where and how dark a <see cref="BlobShadow"/> lies this frame: an ellipse flat on the ground.</summary>
/// <param name="Center">The middle of the shadow, a hair above the ground it lies on.</param>
/// <param name="Across">Half the ellipse's width, along the ground (metres, world space).</param>
/// <param name="Along">Half the ellipse's length, along the ground in the object's heading.</param>
/// <param name="Alpha">How dark the middle is (0 to 1); the rim always fades to nothing.</param>
public readonly record struct ShadowPlacement(Vector3 Center, Vector3 Across, Vector3 Along, float Alpha);
