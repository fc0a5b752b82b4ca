/*
 * Tags a source's sound request; Stop carries no clip and also ends one-shots.
 */
namespace Ranch.Engine;

public enum AudioEventKind { Play, OneShot, Stop }
