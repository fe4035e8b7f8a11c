/*
 * Serves canned HTTP answers over a raw loopback socket, so that promotion tests can meet missing,
 * late and oversized replies without a real host. The constructor binds the port and starts the
 * accept loop, which hands each connection to its own Serve task. Serve reads the request head,
 * records the query and the hit, then answers from Routes or with a 404. Test code and Serve tasks
 * touch Routes, Queries and the counts at the same time, hence the concurrent dictionaries. One
 * cancellation source bounds the accepts, reads, writes and delays, and Dispose cancels it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarzel.Game.Tests.Services;

/// <summary>What the promotion test server answers at one path.</summary>
public sealed record Route(byte[] Body, string ContentType = "application/json", TimeSpan Delay = default, long Endless = 0)
{
    /// <summary>
    /// The body is encoded once here, so Content-Length later comes from the byte count, not the
    /// character count: "é" is one character but two bytes in UTF-8.
    /// </summary>
    public static Route Json(string json) => new(Encoding.UTF8.GetBytes(json));
    public static Route File(byte[] bytes, string type) => new(bytes, type);
    /// <summary>Holds the answer back longer than any time-out.</summary>
    public static Route Stall(TimeSpan delay) => new(Array.Empty<byte>(), Delay: delay);
    /// <summary>Sends this many bytes with no length given, as a hostile server would.</summary>
    public static Route Flood(long bytes) => new(Array.Empty<byte>(), "application/json", Endless: bytes);
}

/// <summary>
/// A plain HTTP server on 127.0.0.1 for the promotion tests: answers each path from its table
/// and counts the requests per path. It stops with the test and never waits past its own limit.
/// </summary>
public sealed class LocalPromotionServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The 60 seconds count from construction, so even a test that forgets Dispose cannot keep the
    /// loop or a stalled answer waiting longer.
    /// </summary>
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(60));
    private readonly ConcurrentDictionary<string, int> hits = new();
    private readonly Task loop;

    public LocalPromotionServer()
    {
        listener.Start();
        // The chosen port is known only after Start has bound the socket; read earlier, it would
        // still be 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    /// <summary>
    /// Keys are paths with the leading slash and without the query. Serve looks a route up per
    /// request, so a test can add or replace one while the server runs.
    /// </summary>
    public ConcurrentDictionary<string, Route> Routes { get; } = new();
    /// <summary>The query of the last request for each path.</summary>
    public ConcurrentDictionary<string, string> Queries { get; } = new();

    public string UrlOf(string path) => $"http://127.0.0.1:{Port}{path}";
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a stalled or flooding route does not hold up the next
                // connection. Serve swallows the network and cancellation errors itself, since
                // nobody observes this task.
                _ = Task.Run(() => Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                // "GET /list?v=2 HTTP/1.1" gives the target "/list?v=2", hence path "/list" and
                // query "v=2". A head without a space falls back to "/".
                string target = head.Split(' ', 3) is { Length: >= 2 } parts ? parts[1] : "/";
                int q = target.IndexOf('?');
                string path = q < 0 ? target : target[..q];
                // Query and hit are recorded before the route lookup and before a delay, so
                // requests that end in a 404 or a client time-out are counted too.
                Queries[path] = q < 0 ? "" : target[(q + 1)..];
                hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (!Routes.TryGetValue(path, out var route))
                {
                    await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    return;
                }
                if (route.Delay > TimeSpan.Zero) await Task.Delay(route.Delay, stop.Token);
                if (route.Endless > 0)
                {
                    // With no Content-Length, the client learns of the end only when the
                    // connection closes, so it has to enforce its size limit while reading.
                    await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {route.ContentType}\r\nConnection: close\r\n\r\n");
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)'[');
                    // Whole chunks are sent, so the total is rounded up: Flood(100000) sends two
                    // chunks, 131072 bytes.
                    for (long sent = 0; sent < route.Endless && !stop.IsCancellationRequested; sent += chunk.Length)
                        await stream.WriteAsync(chunk, stop.Token);
                    return;
                }
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {route.ContentType}\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(route.Body, stop.Token);
            }
            // The client hung up (a body over its limit, a time-out): that is the point of the case.
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        }
    }

    /// <summary>
    /// Reads one byte at a time to stop exactly at the blank line that ends the head. It also stops
    /// when the client closes or at 16384 bytes, and returns whatever has arrived by then.
    /// </summary>
    private async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 16 * 1024)
        {
            int n = await stream.ReadAsync(one, stop.Token);
            if (n == 0) break;
            bytes.Add(one[0]);
            int c = bytes.Count;
            if (c >= 4 && bytes[c - 4] == '\r' && bytes[c - 3] == '\n' && bytes[c - 2] == '\r' && bytes[c - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token).AsTask();

    /// <summary>
    /// Cancelling comes first, so the pending accept ends and the loop can finish. The wait is
    /// capped at 5 seconds, and the source is disposed last because the loop still reads its token.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
