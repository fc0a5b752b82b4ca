/*
 * Numbers the pad buttons from 0, so Count is 14, one past DPadRight.
 */
namespace Ranch.Engine;

public enum PadButton
{
    A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight, Count,
}
