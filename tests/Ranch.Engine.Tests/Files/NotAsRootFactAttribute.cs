namespace Ranch.Engine.Tests;

/// <summary>A fact that cannot be made honest under root, which reads files whatever their permission bits.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
            Skip = "Running as root: permission bits do not stop root from reading a file, so there is no unreadable file to make.";
    }
}
