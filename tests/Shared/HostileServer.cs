using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ranch.TestSupport;

/// <summary>How a <see cref="HostileServer"/> answers.</summary>
public enum Hostility
{
    /// <summary>200 and a body that never ends (no length given).</summary>
    EndlessBody,
    /// <summary>200 with a declared length of 2 GB, and the bytes to match as fast as they are taken.</summary>
    HugeBody,
    /// <summary>200 and its headers at once, then one byte of body every 100 ms, for ever.</summary>
    SlowDrip,
    /// <summary>Random bytes in place of HTTP.</summary>
    Garbage,
}

/// <summary>
/// A web server on 127.0.0.1 that answers every request in one hostile way, to show what a reader holds and how
/// long it waits. Every connection is served on its own task until the client hangs up or the server is disposed.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Hostility how;
    private long bytesSent;

    public HostileServer(Hostility how)
    {
        this.how = how;
        listener.Start();
        _ = Task.Run(Accept);
    }

    public Uri Url => new("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/config");

    /// <summary>Body bytes written to clients so far.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = new byte[4096];
            await stream.ReadAsync(request, stop.Token).ConfigureAwait(false); // the request line and headers; not looked at
            var chunk = new byte[64 * 1024];
            switch (how)
            {
                case Hostility.Garbage:
                    new Random(7).NextBytes(chunk);
                    await stream.WriteAsync(chunk, stop.Token).ConfigureAwait(false);
                    return;
                case Hostility.EndlessBody:
                    await Headers(stream, "Connection: close\r\n").ConfigureAwait(false);
                    while (true) await Body(stream, chunk).ConfigureAwait(false);
                case Hostility.HugeBody:
                    await Headers(stream, "Content-Length: 2147483648\r\n").ConfigureAwait(false);
                    for (long sent = 0; sent < 2147483648L; sent += chunk.Length) await Body(stream, chunk).ConfigureAwait(false);
                    return;
                case Hostility.SlowDrip:
                    await Headers(stream, "Content-Length: 100000\r\n").ConfigureAwait(false);
                    while (true)
                    {
                        await Body(stream, chunk.AsMemory(0, 1)).ConfigureAwait(false);
                        await Task.Delay(100, stop.Token).ConfigureAwait(false);
                    }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    private Task Headers(NetworkStream stream, string extra) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n" + extra + "\r\n"), stop.Token).AsTask();

    private async Task Body(NetworkStream stream, ReadOnlyMemory<byte> bytes)
    {
        await stream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
        Interlocked.Add(ref bytesSent, bytes.Length);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
