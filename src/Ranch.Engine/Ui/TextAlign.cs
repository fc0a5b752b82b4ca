/*
 * Names the horizontal alignments for text.
 */
namespace Ranch.Engine;

/// <summary>
/// Left is zero, so it is the default.
/// </summary>
public enum TextAlign { Left, Center, Right }
