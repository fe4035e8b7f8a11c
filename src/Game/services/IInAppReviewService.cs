namespace Quarzel;

/// <summary>Error codes of a review request, named as store review services name them.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    InvalidRequest = 2,
    InternalError = 3,
}

/// <summary>What a successful review request hands back, needed to launch the flow.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(Uri storePage) { StorePage = storePage; }
    public Uri StorePage { get; }
}

/// <summary>A finished review request: an error code, and the information on success.</summary>
public sealed class ReviewRequest
{
    public ReviewRequest(ReviewErrorCode error, ReviewInfo? result)
    {
        Error = error;
        Result = result;
    }

    public ReviewErrorCode Error { get; }
    public ReviewInfo? Result { get; }
    public bool IsSuccessful => Error == ReviewErrorCode.NoError && Result != null;
}

/// <summary>
/// The store's own rating flow: first ask for a review flow, then launch it with what the
/// request returned. Both answer through a callback on the main thread.
/// </summary>
public interface IInAppReviewService
{
    void RequestReviewFlow(Action<ReviewRequest> completed);
    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed);
}
