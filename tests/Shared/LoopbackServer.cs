/*
 * Answers HTTP requests from a table of replies keyed by path, which tests fill through Answer and
 * may change while the server runs. The constructor binds the port and starts Serve in the
 * background, which hands each request to its own Handle task. Handle counts the hit, waits out
 * any delay and gate, then writes the reply. Dispose cancels the shared token, which ends those
 * waits, and stops the listener, which ends the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ranch.TestSupport;

/// <summary>
/// A small web server on 127.0.0.1 (a free port) for the tests that make real requests. Each path answers as
/// it was told: a status, a body, a delay, or not until the test releases it. Unknown paths answer 404.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();

    private sealed record Reply(int Status, string Body, TimeSpan Delay, Task? Gate);

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedUrl(string path) => "http://127.0.0.1:" + FreePort() + path;

    /// <summary>
    /// A later call for the same path replaces the reply, but a request already past its lookup
    /// keeps the old one.
    /// </summary>
    public void Answer(string path, int status, string body = "", double delaySeconds = 0, Task? gate = null) =>
        replies[path] = new Reply(status, body, TimeSpan.FromSeconds(delaySeconds), gate);

    public int Hits(string path) => hits.TryGetValue(path, out var n) ? n : 0;

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port; the probe is stopped so that the caller can
        // bind the number itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a request held by a delay or gate doesn't keep others from being
            // accepted.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        // AbsolutePath leaves out the query: "/a?x=1" is counted and looked up as "/a".
        var path = context.Request.Url!.AbsolutePath;
        // Counted before any waiting, so a test can see that a held request has arrived; unknown
        // paths count too.
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        var reply = replies.TryGetValue(path, out var r) ? r : new Reply(404, "", TimeSpan.Zero, null);
        try
        {
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token).ConfigureAwait(false);
            // The gate is awaited after the delay, so a reply with both needs both to pass.
            if (reply.Gate is not null) await reply.Gate.WaitAsync(stop.Token).ConfigureAwait(false);
            var bytes = Encoding.UTF8.GetBytes(reply.Body);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
        stop.Dispose();
    }
}
