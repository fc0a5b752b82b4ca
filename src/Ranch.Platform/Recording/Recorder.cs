using Ranch.Engine;

namespace Ranch.Platform.Recording;

/// <summary>The recorder the services call: a no-op until the game installs its event store.</summary>
public static class Recorder
{
    private static IRecorder? current { get => Volatile.Read(ref currentPerApp.Value); set => Volatile.Write(ref currentPerApp.Value, value); }
    private static readonly AppLocal<IRecorder?> currentPerApp = new();

    public static IRecorder Current
    {
        get => current ?? NoRecorder.Instance;
        set => current = value;
    }

    /// <summary>Back to the no-op, for a new run.</summary>
    public static void Forget() => current = null;
}
