namespace Ranch.Engine;

/// <summary>What reading a data file found.</summary>
public enum DataFileState
{
    /// <summary>There is no file: the caller starts from its defaults.</summary>
    Absent,
    /// <summary>The whole file was read and decoded; the text is in the result.</summary>
    Read,
    /// <summary>Something is there but cannot be used; the result says why. Treat it as absent once it is set aside.</summary>
    Unreadable,
}
