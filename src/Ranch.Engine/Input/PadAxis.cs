/*
 * Numbers the pad axes from 0, so Count is 6, one past RightTrigger.
 */
namespace Ranch.Engine;

public enum PadAxis { LeftX = 0, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
