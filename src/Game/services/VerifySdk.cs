namespace Quarzel;

/// <summary>Where the check of the analytics service's dependencies stands.</summary>
public enum VerifySdk
{
    Verifying = 0,
    Done = 1,
    Error = 2,
}

/// <summary>The answer of the dependency check.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>The services were never set up for this run.</summary>
    UnavailableMissing = 1,
    /// <summary>Something they need (the data folder) cannot be used.</summary>
    UnavailableOther = 2,
}
