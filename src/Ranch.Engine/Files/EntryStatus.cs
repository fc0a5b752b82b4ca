namespace Ranch.Engine;

/// <summary>The type and size of a file, or the error that kept us from learning them.</summary>
internal readonly record struct EntryStatus(EntryKind Kind, long Size, int Error)
{
    public string Describe() => Kind switch
    {
        EntryKind.Directory => "it is a directory",
        EntryKind.Pipe => "it is a named pipe",
        EntryKind.CharDevice or EntryKind.BlockDevice => "it is a device",
        EntryKind.Socket => "it is a socket",
        EntryKind.Missing => "it does not exist",
        _ => "it is not a regular file",
    };
}
