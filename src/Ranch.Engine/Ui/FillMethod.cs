/*
 * Selects how an Image's FillAmount crops it; Image starts with Horizontal.
 */
namespace Ranch.Engine;

public enum FillMethod { Horizontal, Vertical, Radial }
