/*
 * Downloads a small web resource into memory and reports the outcome as a value instead of an
 * exception. GetAsync checks the address and moves the work to the thread pool, where FetchAsync
 * sends the request, checks status and declared size, then collects the body piece by piece.
 * Requests share one HttpClient, which lives until Dispose.
 */
using System.Net.Http.Headers;

namespace Quarzel;

/// <summary>
/// In the results built here, Body is set only when Ok is true; otherwise Error holds the reason.
/// </summary>
public readonly record struct Download(bool Ok, byte[]? Body, string Error);

/// <summary>
/// The promotion panel's downloads: http(s) only, a time-out over the whole exchange and a cap
/// on the body, so a slow or hostile server costs a few seconds of a background thread and a
/// bounded amount of memory, and never a frame.
/// </summary>
public sealed class PromotionHttp : IDisposable
{
    private readonly HttpClient client;

    public PromotionHttp()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(5),
        };
        // The client's own time-out is off because each request brings its own limit, which also
        // covers reading the body.
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("StickSiege", VantorConfig.VersionName));
    }

    /// <summary>Runs on a background thread; never throws.</summary>
    public Task<Download> GetAsync(string? url, int maxBytes, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!WebAddress.IsSafeWebUrl(url, out var uri)) return Task.FromResult(new Download(false, null, $"\"{url}\" is not a web address"));
        // Task.Run gets no token, so an early cancel still ends in a Download with "cancelled",
        // not in a cancelled task.
        return Task.Run(() => FetchAsync(uri!, maxBytes, timeout, cancel), CancellationToken.None);
    }

    private async Task<Download> FetchAsync(Uri uri, int maxBytes, TimeSpan timeout, CancellationToken cancel)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // Returning after the headers lets the size checks below refuse a body before it is
            // buffered.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return Fail($"{uri.Host} answered {(int)response.StatusCode}");
            // Without a declared length this comparison is false, and the loop's count decides.
            if (response.Content.Headers.ContentLength > maxBytes) return Fail($"{uri.Host} sends {response.Content.Headers.ContentLength} bytes, more than {maxBytes}");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new byte[16 * 1024];
            using var collected = new MemoryStream();
            int read;
            while ((read = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing: with maxBytes 20000, reads of 16384 and 4000 make 20384
                // and fail, while exactly 20000 passes.
                if (collected.Length + read > maxBytes) return Fail($"{uri.Host} sends more than {maxBytes} bytes");
                collected.Write(buffer, 0, read);
            }
            return new Download(true, collected.ToArray(), "");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return Fail($"{uri.Host} did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return Fail("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Fail(e.Message);
        }
    }

    private static Download Fail(string error) => new(false, null, error);

    public void Dispose() => client.Dispose();
}
