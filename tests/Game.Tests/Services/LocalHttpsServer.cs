/*
 * Serves HTTPS on the loopback address for tests of RemoteConfigFetcher. The constructor opens a
 * port and starts AcceptLoop, which hands each connection to its own Serve task: TLS handshake,
 * request head, a call to Respond, the answer, then closing. The two counters tell a client that
 * merely connected from one that got through the handshake. A single token, cancelled by Dispose
 * or after 30 seconds, ends the loop and the waits of the tasks.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Quarzel.Game.Tests.Services;

/// <summary>
/// A tiny HTTPS server on 127.0.0.1 with a certificate made for the test, answering every
/// request with what the test asks for. It stops by itself when disposed and never waits longer
/// than its own limit on anything.
/// </summary>
internal sealed class LocalHttpsServer : IDisposable
{
    /// <summary>
    /// One certificate for the whole test process, so that the thumbprint TrustingFetcher compares
    /// matches each server.
    /// </summary>
    private static readonly Lazy<X509Certificate2> SharedCertificate = new(CreateCertificate);
    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Runs from construction, so the server gives up by itself even if a test hangs before
    /// disposing it.
    /// </summary>
    private readonly CancellationTokenSource stop = new(TimeSpan.FromSeconds(30));
    private readonly Task loop;
    private int requests;
    private int connections;

    public LocalHttpsServer(Func<ServerAnswer> respond)
    {
        // Set before the loop starts, since a connection may call it at once.
        Respond = respond;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Called once per request on the connection's task, so a test can swap it between requests.
    /// </summary>
    public Func<ServerAnswer> Respond { get; set; }
    public int Port { get; }
    public int Requests => Volatile.Read(ref requests);
    /// <summary>Connections opened, whether or not they spoke TLS.</summary>
    public int Connections => Volatile.Read(ref connections);
    /// <summary>
    /// The path is only for show: Serve does not look at what was requested.
    /// </summary>
    public Uri Url => new($"https://127.0.0.1:{Port}/config.json");
    public static X509Certificate2 Certificate => SharedCertificate.Value;

    /// <summary>A fetcher that trusts exactly this test certificate (and nothing else new).</summary>
    public static RemoteConfigFetcher TrustingFetcher(TimeSpan timeout, int maxBytes = RemoteConfigFetcher.DefaultMaxBytes)
    {
        // Comparing the thumbprint replaces the normal chain check, which a self-signed
        // certificate would fail; any other certificate is refused.
        string thumbprint = Certificate.Thumbprint;
        var handler = new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, _) => cert is X509Certificate2 c && c.Thumbprint == thumbprint,
            },
        };
        return new RemoteConfigFetcher(timeout, maxBytes, handler);
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        // The address is entered as an IP because Url names the host by IP.
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        // A day of margin on both sides of now tolerates clock differences.
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The reloaded copy holds its own private key and stays usable after key and cert are
        // disposed here.
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                Interlocked.Increment(ref connections);
                // Not awaited, so a delayed answer does not keep the next connection waiting.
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
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = Certificate }, stop.Token);
                await ReadRequestHead(tls);
                Interlocked.Increment(ref requests);
                var response = Respond();
                // The delay comes before the first byte of the answer, so the client waits for the
                // headers too.
                if (response.Delay > TimeSpan.Zero) await Task.Delay(response.Delay, stop.Token);
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(response.Status).Append(" X\r\nConnection: close\r\n");
                // Without a declared length the client learns the end of the body from the closing
                // connection.
                if (response.DeclareLength) head.Append("Content-Length: ").Append(response.Body.Length).Append("\r\n");
                foreach (var h in response.Headers) head.Append(h).Append("\r\n");
                head.Append("\r\n");
                await tls.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await tls.WriteAsync(response.Body, stop.Token);
                await tls.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException
                or System.Security.Authentication.AuthenticationException) { }
        }
    }

    /// <summary>
    /// Reads single bytes up to the blank line, so it never waits for data beyond the head. It also
    /// returns at the end of the stream or after 16 KiB.
    /// </summary>
    private async Task ReadRequestHead(Stream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return;
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') return;
        }
    }

    public void Dispose()
    {
        // Cancelling first ends the pending accept and the delays. Only the accept loop is waited
        // for, at most 5 seconds; running Serve tasks end through the token.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}

/// <summary>What the local server answers.</summary>
internal sealed record ServerAnswer(int Status, byte[] Body, TimeSpan Delay = default, bool DeclareLength = true, params string[] Headers)
{
    public static ServerAnswer Json(string json) => new(200, Encoding.UTF8.GetBytes(json));
}
