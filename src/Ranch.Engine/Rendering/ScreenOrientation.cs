/*
 * Which way the window lies, derived from its size by ScreenState; a square one counts as
 * Landscape.
 */
namespace Ranch.Engine;

public enum ScreenOrientation { Landscape, Portrait }
