/*
 * Stands in for a log collector so that the sender can be tested over real HTTP. The constructor
 * starts one background loop that reads a request, counts it, waits if asked, and answers 503 or
 * records it and answers 200, one request at a time. Tests read the counts and the recorded posts
 * from their own thread, so these are shared through interlocked operations and a lock. Dispose
 * stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ranch.Platform.Tests.Analytics;

/// <summary>An OTLP collector on 127.0.0.1 that refuses the first <c>failures</c> requests with 503, then takes them, each answer after a delay if asked.</summary>
public sealed class LoopbackCollector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<(string Path, string ContentType, string Body)> taken = new();
    private int failures;
    private int requests;

    private readonly TimeSpan answerDelay;

    /// <param name="answerDelay">How long each answer waits after its request was read.</param>
    public LoopbackCollector(int failures, TimeSpan answerDelay = default)
    {
        this.failures = failures;
        this.answerDelay = answerDelay;
        Port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public Uri Address => new("http://127.0.0.1:" + Port);
    public int Requests => Volatile.Read(ref requests);

    /// <summary>
    /// Returns a copy made under the lock, so a caller can go through it while the loop adds more.
    /// </summary>
    public IReadOnlyList<(string Path, string ContentType, string Body)> Taken { get { lock (taken) return taken.ToArray(); } }

    /// <summary>
    /// Binding to port 0 makes the system pick a free port. The probe then lets go of it, because
    /// the listener's prefix needs a definite number.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw; that is the loop's normal end.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            // Counted once the body is read but before the delay and the answer, so a test that
            // sees the count rise knows the sender is still waiting.
            Interlocked.Increment(ref requests);
            if (answerDelay > TimeSpan.Zero) await Task.Delay(answerDelay);
            // With failures at 2 the decrement gives 1, 0, then -1: two refusals, and the third
            // request is taken.
            if (Interlocked.Decrement(ref failures) >= 0) context.Response.StatusCode = 503;
            else
            {
                // Recorded before the response is closed, so a sender that has seen the 200 finds
                // its post in Taken.
                lock (taken) taken.Add((context.Request.Url!.AbsolutePath, context.Request.ContentType ?? "", body));
                context.Response.StatusCode = 200;
            }
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}
