namespace Quarzel;

/// <summary>A fetch of remote values that did not bring any; the fetch's task ends with it.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(string message) : base(message) { }
}
