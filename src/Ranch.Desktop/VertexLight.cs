namespace Ranch.Desktop;

/// <summary>
/// How a vertex takes the light, carried in its normal's length so that no vertex grows: a unit normal is lit by
/// the sun, a zero one keeps its colour (signs, markers), a normal of length two is lit by day and glows in the
/// lamp colour at night (windows, lamps).
/// </summary>
internal enum VertexLight : byte { Lit, Unlit, Emissive }
