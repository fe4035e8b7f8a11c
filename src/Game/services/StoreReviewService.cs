namespace Quarzel;

/// <summary>
/// Review on the desktop: there is no rating sheet, so the flow opens the game's store page in
/// the browser. The page comes from a setting; a missing or non-web address fails the request.
/// </summary>
public sealed class StoreReviewService : IInAppReviewService
{
    public const string StoreUrlSetting = "store_url";

    private readonly IUrlOpener opener;
    private readonly Func<string?> storeUrl;

    public StoreReviewService(IUrlOpener opener, Func<string?> storeUrl)
    {
        this.opener = opener;
        this.storeUrl = storeUrl;
    }

    public void RequestReviewFlow(Action<ReviewRequest> completed)
    {
        string? url = storeUrl();
        if (string.IsNullOrWhiteSpace(url))
        {
            completed(new ReviewRequest(ReviewErrorCode.PlayStoreNotFound, null));
            return;
        }
        if (!WebAddress.IsSafeWebUrl(url, out var uri))
        {
            completed(new ReviewRequest(ReviewErrorCode.InvalidRequest, null));
            return;
        }
        completed(new ReviewRequest(ReviewErrorCode.NoError, new ReviewInfo(uri!)));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed)
    {
        bool opened;
        try { opened = opener.Open(info.StorePage.AbsoluteUri); }
        catch (Exception e)
        {
            Quarzel.Engine.Log.Error($"Opening the store page failed: {e.Message}");
            opened = false;
        }
        completed(opened ? ReviewErrorCode.NoError : ReviewErrorCode.InternalError);
    }
}
