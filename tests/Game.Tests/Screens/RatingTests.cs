/*
 * Follows the rating popup from picked star to outcome, then drives the review controller on its
 * own. Confirming fewer than five stars only closes the popup, while five stars request a review
 * and launch it if the request succeeds. A fake service answers inside the call, so a few frames
 * are enough to see the result, and its counters show how far the flow got.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class RatingTests
{
    /// <summary>
    /// Sets up an open popup over a fake review service. The fake is installed before the popup is
    /// created, and the waiting overlay exists because the five-star tests read its instance. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (ScreenFixture f, PopupRateGame popup, FakeReviewService review) Open()
    {
        var f = new ScreenFixture();
        var review = new FakeReviewService();
        PlatformServices.Review = review;
        WaitingCanvas.Create();
        var popup = PopupRateGame.Create();
        f.Frames(1);
        popup.Show();
        f.Frames(2);
        return (f, popup, review);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Fewer_than_five_stars_close_without_a_review(int stars)
    {
        var (f, popup, review) = Open();
        using var _ = f;
        // Confirm stays hidden until a star is picked, then takes the place of the refusal button.
        Assert.False(popup.btnConfirm.GameObject.ActiveSelf);
        // The star list counts from zero, so four stars is index 3.
        f.Tap(popup.listBtnStar[stars - 1]);
        Assert.Equal(stars, popup.star);
        Assert.True(popup.btnConfirm.GameObject.ActiveSelf);
        Assert.False(popup.btnNoThanks.GameObject.ActiveSelf);
        Assert.Equal(UiPalette.Gold, popup.listImgStar[stars - 1].IconColor);
        // The next star must stay empty; five stars would have no next one to look up.
        if (stars < 5) Assert.Equal(UiPalette.StarEmpty, popup.listImgStar[stars].IconColor);
        f.Tap(popup.btnConfirm);
        f.Frames(5);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(0, review.Requests);
        Assert.Equal(2, f.Clicks);   // the star and the close
    }

    [Fact]
    public void Five_stars_open_the_review_flow_and_close_the_popup_and_the_overlay()
    {
        var (f, popup, review) = Open();
        using var _ = f;
        f.Tap(popup.listBtnStar[4]);
        f.Tap(popup.btnConfirm);
        f.Frames(5);
        Assert.Equal(1, review.Requests);
        Assert.Equal(1, review.Launches);
        Assert.False(popup.GameObject.ActiveSelf);
        // The overlay must be gone as well, or it would stay over the game after the review.
        Assert.False(WaitingCanvas.Instance!.isShow);
    }

    [Fact]
    public void A_failed_review_request_is_logged_and_launches_nothing()
    {
        var (f, popup, review) = Open();
        using var _ = f;
        // The fake reads this at request time, so setting it after the popup is open still works.
        review.RequestError = ReviewErrorCode.PlayStoreNotFound;
        using var log = Log.Capture();
        f.Tap(popup.listBtnStar[4]);
        f.Tap(popup.btnConfirm);
        f.Frames(5);
        Assert.Equal(0, review.Launches);
        Assert.True(log.Contains("PlayStoreNotFound"));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(WaitingCanvas.Instance!.isShow);
    }

    /// <summary>
    /// One failure calls the action once and launches nothing. The two later successes, one with a
    /// null action, add two launches and leave the error count at 1.
    /// </summary>
    [Fact]
    public void The_review_controller_calls_its_error_action_once_on_failure()
    {
        using var f = new ScreenFixture();
        var review = new FakeReviewService { RequestError = ReviewErrorCode.InvalidRequest };
        PlatformServices.Review = review;
        var controller = new GameObject("Review").AddComponent<ReviewInAppController>();
        int errors = 0;
        using var log = Log.Capture();
        controller.ShowReview(() => errors++);
        Assert.Equal(1, errors);
        Assert.Equal(0, review.Launches);
        Assert.True(log.Contains("Erro Review Inapp InvalidRequest"));

        review.RequestError = ReviewErrorCode.NoError;
        controller.ShowReview(() => errors++);
        controller.ShowReview(null);
        Assert.Equal(1, errors);
        Assert.Equal(2, review.Launches);
    }
}
