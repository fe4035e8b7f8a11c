using System.Net;
using System.Net.Http.Headers;

namespace Quarzel;

/// <summary>How a download of the remote document ended.</summary>
public enum RemoteFetchOutcome
{
    Ok = 0,
    Failed = 1,
    /// <summary>The server asked us to come back later.</summary>
    Throttled = 2,
}

public sealed record RemoteFetchResult(RemoteFetchOutcome Outcome, byte[]? Body, string Error, TimeSpan RetryAfter);

/// <summary>
/// Downloads the remote-configuration document over HTTPS only, with a time-out over the whole
/// exchange and a cap on the body, so a slow or hostile server costs at most a few seconds on a
/// background thread and a bounded amount of memory.
/// </summary>
public sealed class RemoteConfigFetcher : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBytes = RemoteConfigDocument.MaxBytes;
    /// <summary>When a throttling server does not say how long to wait.</summary>
    public static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromMinutes(15);

    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;

    public RemoteConfigFetcher() : this(DefaultTimeout, DefaultMaxBytes, null) { }

    /// <summary>A handler can be given to reach a test server with its own certificate.</summary>
    internal RemoteConfigFetcher(TimeSpan timeout, int maxBytes, HttpMessageHandler? handler)
    {
        this.timeout = timeout;
        this.maxBytes = maxBytes;
        handler ??= new SocketsHttpHandler
        {
            // The runtime never follows a redirect from https down to http.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            UseCookies = false,
            ConnectTimeout = timeout,
        };
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("StickSiege", VantorConfig.VersionName));
    }

    /// <summary>Only an absolute https address with a host is ever fetched.</summary>
    public static bool IsAllowedUrl(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public async Task<RemoteFetchResult> FetchAsync(Uri url, CancellationToken cancel)
    {
        if (url.Scheme != Uri.UriSchemeHttps) return Failed($"{url} is not an https address");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                return new RemoteFetchResult(RemoteFetchOutcome.Throttled, null, "the server is throttling", RetryAfterOf(response));
            if (!response.IsSuccessStatusCode) return Failed($"the server answered {(int)response.StatusCode}");
            long? declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes) return Failed($"the document is {declared} bytes, more than {maxBytes}");

            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
            using var collected = new MemoryStream();
            int read;
            while ((read = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (collected.Length + read > maxBytes) return Failed($"the document is more than {maxBytes} bytes");
                collected.Write(buffer, 0, read);
            }
            return new RemoteFetchResult(RemoteFetchOutcome.Ok, collected.ToArray(), string.Empty, TimeSpan.Zero);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Failed($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Failed(e.Message);
        }
    }

    private static TimeSpan RetryAfterOf(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta && delta > TimeSpan.Zero) return delta;
        return DefaultRetryAfter;
    }

    private static RemoteFetchResult Failed(string error) => new(RemoteFetchOutcome.Failed, null, error, TimeSpan.Zero);

    public void Dispose() => client.Dispose();
}
