using Quarzel.Engine;

namespace Quarzel;

/// <summary>
/// The remote-configuration service of the desktop build. Its values come from one source: an
/// https address when one is set (the answer is cached in the data folder for the next launch),
/// otherwise the file remote-config.json in the data folder. Defaults, fetched values and the
/// active values are kept apart: a fetch changes nothing until it is activated, and a failed
/// fetch leaves the values of the earlier run in force. All disk and network work runs on
/// background tasks; the main thread only swaps finished dictionaries.
/// The address and its fetcher live apart, in an object only a run with an address makes: code
/// that so much as reads an address field, or takes an address, brings in the address types'
/// library when it first runs, and a run without an address then never loads it.
/// </summary>
public sealed class RemoteConfigPlatform : IDisposable
{
    public const string LocalFileName = "remote-config.json";

    private static readonly Dictionary<string, string> None = new(StringComparer.Ordinal);

    private readonly string? dataFolder;
    private readonly Remote? remote;
    private readonly CancellationTokenSource shutdown = new();
    private readonly Task startup;
    private Dictionary<string, string> defaults = None;
    private Dictionary<string, string> active = None;
    // Written by a fetch task, read on the main thread only after that task has finished.
    private Dictionary<string, string>? fetched;
    private RemoteConfigCache.Entry? cached;

    /// <summary>Values from the local file only.</summary>
    public RemoteConfigPlatform(string? dataFolder)
    {
        this.dataFolder = dataFolder;
        startup = Task.Run(LoadKeptValues);
    }

    /// <param name="url">An https address, or null to read the local file.</param>
    public RemoteConfigPlatform(string? dataFolder, Uri? url, RemoteConfigFetcher? fetcher = null)
    {
        this.dataFolder = dataFolder;
        if (url != null) remote = Remote.For(url, fetcher);
        startup = Task.Run(LoadKeptValues);
    }

    public ConfigInfo Info { get; } = new();
    public Uri? Url => remote?.Url;
    public string? CachePath => dataFolder == null ? null : Path.Combine(dataFolder, RemoteConfigCache.FileName);
    public string? LocalFilePath => dataFolder == null ? null : Path.Combine(dataFolder, LocalFileName);

    /// <summary>Sets the in-code defaults; the task ends when the values kept from an earlier run
    /// are in place and reads can begin.</summary>
    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> values)
    {
        defaults = new Dictionary<string, string>(values, StringComparer.Ordinal);
        return startup;
    }

    /// <summary>Fetches new values in the background. A document fetched less than
    /// cacheExpiration ago is answered from the cache without asking the server. The task fails
    /// (RemoteConfigFetchException) when no values came; Info tells why.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = new DateTimeOffset(Clock.Now);
        Info.LastFetchStatus = LastFetchStatus.Pending;
        var token = shutdown.Token;
        return Task.Run(async () =>
        {
            await startup.ConfigureAwait(false);
            token.ThrowIfCancellationRequested();
            try
            {
                var values = remote != null ? await FetchRemoteAsync(remote, now, cacheExpiration, token).ConfigureAwait(false) : ReadLocalFile(now);
                fetched = values;
                Info.LastFetchStatus = LastFetchStatus.Success;
            }
            catch (Exception e) when (e is not OperationCanceledException and not RemoteConfigFetchException)
            {
                // Whatever went wrong, the outcome is a plain failure with the defaults kept.
                Fail(FetchFailureReason.Error, e.Message);
            }
        }, token);
    }

    /// <summary>Main thread: puts the last fetched values in force; false when there were none.</summary>
    public bool Activate()
    {
        var next = fetched;
        if (next == null) return false;
        fetched = null;
        active = next;
        return true;
    }

    /// <summary>The active value of a key, else its default; false when neither knows it.</summary>
    public bool TryGetValue(string key, out string value)
    {
        if (active.TryGetValue(key, out value!)) return true;
        return defaults.TryGetValue(key, out value!);
    }

    private void LoadKeptValues()
    {
        try
        {
            if (remote != null)
            {
                if (CachePath is { } cachePath)
                {
                    cached = RemoteConfigCache.Load(cachePath);
                    if (cached != null) Interlocked.CompareExchange(ref active, cached.Values, None);
                }
            }
            else if (TryReadLocalFile(out var values, out _))
            {
                // A broken file is reported by the fetch that follows.
                Interlocked.CompareExchange(ref active, values, None);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote values of the last run could not be read: {e.Message}");
        }
    }

    private async Task<Dictionary<string, string>> FetchRemoteAsync(Remote remote, DateTimeOffset now, TimeSpan cacheExpiration, CancellationToken token)
    {
        var kept = cached;
        // A fetch time in the future means the clock was set back: ask the server again.
        if (kept != null && kept.FetchTime <= now && now - kept.FetchTime < cacheExpiration)
        {
            Info.FetchTime = kept.FetchTime;
            return kept.Values;
        }
        if (Info.ThrottledEndTime > now) Fail(FetchFailureReason.Throttled, "still throttled");

        var result = await remote.Fetcher.FetchAsync(remote.Url, token).ConfigureAwait(false);
        if (result.Outcome == RemoteFetchOutcome.Throttled)
        {
            Info.ThrottledEndTime = now + result.RetryAfter;
            Fail(FetchFailureReason.Throttled, result.Error);
        }
        if (result.Outcome != RemoteFetchOutcome.Ok) Fail(FetchFailureReason.Error, result.Error);
        if (!RemoteConfigDocument.TryParse(result.Body, remote.Url.ToString(), out var values, out string error))
            Fail(FetchFailureReason.Error, error);

        if (CachePath is { } cachePath) RemoteConfigCache.Save(cachePath, values, now);
        cached = new RemoteConfigCache.Entry(values, now);
        Info.FetchTime = now;
        return values;
    }

    /// <summary>The local file's values; a missing file is an empty set, a broken one a failure.</summary>
    private Dictionary<string, string> ReadLocalFile(DateTimeOffset now)
    {
        if (!TryReadLocalFile(out var values, out string error)) Fail(FetchFailureReason.Error, error);
        Info.FetchTime = now;
        return values;
    }

    private bool TryReadLocalFile(out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = string.Empty;
        string? path = LocalFilePath;
        if (path == null || !File.Exists(path)) return true;
        byte[] bytes;
        try
        {
            if (new FileInfo(path).Length > RemoteConfigDocument.MaxBytes)
            {
                error = $"{path} is larger than {RemoteConfigDocument.MaxBytes} bytes";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {path}: {e.Message}";
            return false;
        }
        return RemoteConfigDocument.TryParse(bytes, path, out values, out error);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(FetchFailureReason reason, string error)
    {
        Info.LastFetchStatus = LastFetchStatus.Failure;
        Info.LastFetchFailureReason = reason;
        Info.LastError = error;
        throw new RemoteConfigFetchException(error);
    }

    public void Dispose()
    {
        // Not disposed: a fetch still running may look at its token once more.
        shutdown.Cancel();
        remote?.Fetcher.Dispose();
    }

    /// <summary>The https address the values come from, and what fetches them.</summary>
    private sealed class Remote(Uri url, RemoteConfigFetcher fetcher)
    {
        public Uri Url { get; } = url;
        public RemoteConfigFetcher Fetcher { get; } = fetcher;

        /// <summary>Null, with a log line, for an address that is not https. Never folded into its
        /// caller, which would then bring in the address types itself.</summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static Remote? For(Uri url, RemoteConfigFetcher? fetcher)
        {
            if (url.Scheme == Uri.UriSchemeHttps) return new Remote(url, fetcher ?? new RemoteConfigFetcher());
            Log.Error($"Remote configuration address {url} is not https; it is not used");
            return null;
        }
    }
}
