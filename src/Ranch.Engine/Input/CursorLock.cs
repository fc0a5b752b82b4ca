/*
 * Names the two cursor capture states; CursorState starts at None.
 */
namespace Ranch.Engine;

public enum CursorLock { None, Locked }
