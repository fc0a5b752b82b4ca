namespace Ranch.Engine;

/// <summary>What a path names once symbolic links are followed.</summary>
internal enum EntryKind { Missing, Regular, Directory, Pipe, CharDevice, BlockDevice, Socket, Other }
