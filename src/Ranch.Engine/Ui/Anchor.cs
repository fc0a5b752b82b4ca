/*
 * Names nine positions row by row; TopLeft is the zero default.
 */
namespace Ranch.Engine;

public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
