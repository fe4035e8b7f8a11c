namespace Quarzel;

/// <summary>How the last fetch of remote values went.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}

/// <summary>What the remote-configuration service knows about its last fetch.</summary>
public sealed class ConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; internal set; } = FetchFailureReason.Invalid;
    /// <summary>When the values last fetched were fetched (a cached answer keeps its old time).</summary>
    public DateTimeOffset FetchTime { get; internal set; }
    public DateTimeOffset ThrottledEndTime { get; internal set; }
    /// <summary>Why the last fetch failed, for the log.</summary>
    public string LastError { get; internal set; } = string.Empty;
}
