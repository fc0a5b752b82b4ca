using System.Buffers;
using System.Globalization;

namespace Ranch.Platform.Net;

/// <summary>
/// Every HTTP answer the game reads goes through here: the body is read as a stream, never more than a cap, and
/// the whole exchange (connection, headers, body) under one deadline, so an endless body, a body of gigabytes or a
/// server that drips a byte a second costs at most the cap and the deadline. A body over the cap is a failed
/// answer; the caller logs it. A caller that needs only the first bytes (the connectivity probe) says so and the
/// rest is never read.
/// </summary>
public static class BoundedHttp
{
    /// <summary>The connectivity probe reads its status and at most this much of the page.</summary>
    public const int ProbeBodyBytes = 16 * 1024;
    /// <summary>The remote configuration is at most this large.</summary>
    public const int RemoteConfigBytes = 1024 * 1024;

    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// GETs <paramref name="uri"/> and reads at most <paramref name="cap"/> bytes of its body within <paramref name="deadline"/>.
    /// With <paramref name="firstBytesOnly"/> a longer body is not an error: its first <paramref name="cap"/> bytes are kept
    /// and the connection is dropped. Never throws for a network fault or a time-out: see <see cref="BoundedAnswer.Error"/>.
    /// </summary>
    public static async Task<BoundedAnswer> GetAsync(HttpClient client, Uri uri, int cap, TimeSpan deadline, bool firstBytesOnly = false, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(deadline);
        var status = 0;
        var reason = "";
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            reason = response.ReasonPhrase ?? "";
            if (response.Content.Headers.ContentLength is { } length && length > cap && !firstBytesOnly)
                return new BoundedAnswer(status, reason, [], TooLarge(cap, length), true);
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var (bytes, over) = await ReadAtMost(body, cap, timeout.Token).ConfigureAwait(false);
            if (over && !firstBytesOnly) return new BoundedAnswer(status, reason, [], TooLarge(cap, null), true);
            return new BoundedAnswer(status, reason, bytes, "", false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !token.IsCancellationRequested)
        {
            return Failed(status, reason, "no whole answer within " + deadline.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException e) { return Failed(status, reason, e.Message); }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or NotSupportedException)
        {
            return Failed(status, reason, e.Message);
        }
    }

    /// <summary>Reads up to <paramref name="cap"/> bytes; true beside them when the stream had more.</summary>
    internal static async Task<(byte[] Bytes, bool Over)> ReadAtMost(Stream body, int cap, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            using var kept = new MemoryStream();
            while (true)
            {
                // One byte past the cap is enough to know the body is over it.
                var room = (int)Math.Min(chunk.Length, (long)cap + 1 - kept.Length);
                var n = await body.ReadAsync(chunk.AsMemory(0, room), token).ConfigureAwait(false);
                if (n == 0) return (kept.ToArray(), false);
                var keep = (int)Math.Min(n, cap - kept.Length);
                kept.Write(chunk, 0, keep);
                if (keep < n) return (kept.ToArray(), true);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static BoundedAnswer Failed(int status, string reason, string why) => new(status, reason, [], why, false);

    private static string TooLarge(int cap, long? length) =>
        "the answer is larger than " + Size(cap) + (length is { } n ? " (" + Size(n) + ")" : "") + ", more than is taken";

    private static string Size(long bytes) => bytes >= 1024 * 1024
        ? (bytes / (1024.0 * 1024)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB";
}
