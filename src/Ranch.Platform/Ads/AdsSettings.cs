namespace Ranch.Platform.Ads;

/// <summary>How the ads service behaves in this run; tests and the program set it (a new app resets it).</summary>
public sealed class AdsSettings
{
    /// <summary>
    /// Raise every callback on a thread-pool thread instead of the main thread, as some services do. The
    /// callbacks of one ad still arrive one after another and in their order.
    /// </summary>
    public bool CallbacksOnWorkerThreads { get; set; }

    /// <summary>A seed for the network's random source instead of the one in its file.</summary>
    public int? Seed { get; set; }

    /// <summary>
    /// The id the service knows this machine by, which a maker lists among the test devices to see test ads here:
    /// a hash of the machine's name (no name itself leaves the machine). Tests set their own.
    /// </summary>
    public string DeviceId { get; set; } = MachineDeviceId();

    private static string MachineDeviceId()
    {
        var bytes = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("ranch-ads-device:" + Environment.MachineName));
        return Convert.ToHexString(bytes, 0, 8);
    }
}
