namespace Ranch.Engine;

/// <summary>What <see cref="FolderLock.Take"/> found.</summary>
public enum FolderLockState
{
    /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
    Held,
    /// <summary>Another running process holds it.</summary>
    Busy,
    /// <summary>The folder could not be locked at all here (a file system without locks): nothing is held.</summary>
    Unsupported,
}
