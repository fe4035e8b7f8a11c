using Quarzel.Engine;

namespace Quarzel;

/// <summary>Runs the store's review flow for whoever asks: request, then launch.</summary>
public sealed class ReviewInAppController : Component
{
    private IInAppReviewService? reviewManager;
    private ReviewRequest? requestFlowOperation;

    /// <summary>Asks for a review flow; on failure the error action runs once and nothing opens.</summary>
    public void ShowReview(Action? actionErorr)
    {
        reviewManager = PlatformServices.Review;
        requestFlowOperation = null;
        try { reviewManager.RequestReviewFlow(op => Complete(op, actionErorr)); }
        catch (Exception e)
        {
            Log.Error($"Review request failed: {e.Message}");
            Complete(new ReviewRequest(ReviewErrorCode.InternalError, null), actionErorr);
        }
    }

    public void Complete(ReviewRequest operation, Action? actionErorr)
    {
        requestFlowOperation = operation;
        if (!operation.IsSuccessful)
        {
            try { actionErorr?.Invoke(); }
            catch (Exception e) { Log.Error($"Review error action failed: {e}"); }
            Log.Error("Erro Review Inapp " + operation.Error);
            return;
        }
        // The launch's own result does not change anything for the game.
        try { reviewManager?.LaunchReviewFlow(operation.Result!, static _ => { }); }
        catch (Exception e) { Log.Error($"Review launch failed: {e.Message}"); }
        requestFlowOperation = null;
    }

    public bool HasPendingRequest => requestFlowOperation != null;
}
