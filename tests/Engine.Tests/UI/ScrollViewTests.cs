/*
 * Drives a paged ScrollView with simulated pointer input and checks where it comes to rest. Build
 * makes the carousel and lays it out once; each test then drags, taps or calls GoToPage, and runs
 * frames so that the snap can finish before positions are read. Page n rests at a scroll position
 * of n * 600.
 */
using System.Numerics;
using Quarzel.Engine.UI;

namespace Quarzel.Engine.Tests.UI;

[Collection("Serial")]
public sealed class ScrollViewTests
{
    private sealed class Carousel
    {
        public Canvas Canvas = null!;
        public ScrollView View = null!;
        public Button[] Cards = null!;
    }

    /// <summary>A 600 px wide viewport with four 600 px pages side by side.</summary>
    private static Carousel Build(UiFixture f)
    {
        var c = new Carousel { Canvas = f.Canvas() };
        var viewport = UiFixture.ImageBox(c.Canvas, "viewport", 240, 500, 600, 800);
        viewport.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("content", viewport);
        content.AnchorMin = content.AnchorMax = Vector2.Zero;
        content.Pivot = Vector2.Zero;
        // Only the height counts here. Four 600 px cards need a content width of 2400, which is
        // left to the row's FitContent.
        content.SizeDelta = new Vector2(10, 800);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.ControlChildHeight = true;
        c.Cards = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            var card = RectTransform.Create("card" + i, content);
            card.SizeDelta = new Vector2(600, 800);
            card.GameObject.AddComponent<Image>();
            c.Cards[i] = card.GameObject.AddComponent<Button>();
        }
        c.View = viewport.GameObject.AddComponent<ScrollView>();
        c.View.Content = content;
        c.View.Horizontal = true;
        c.View.PageSnap = true;
        // Layout has to run before the tests read PageCount or press on a card, since both depend
        // on computed rectangles.
        c.Canvas.UpdateLayout();
        return c;
    }

    [Theory]
    [InlineData(-200, 30, 0)]   // a slow drag under half a page springs back
    [InlineData(-400, 30, 1)]   // past half a page: the next page
    [InlineData(-120, 2, 1)]    // a short quick swipe still turns the page
    [InlineData(150, 2, 0)]     // swiping back at the first page stays there
    public void A_release_snaps_to_a_page(float dx, int frames, int expectedPage)
    {
        using var f = new UiFixture();
        var c = Build(f);
        Assert.Equal(4, c.View.PageCount);
        var start = new Vector2(540, 900);
        f.Press(start);
        f.MoveTo(start + new Vector2(dx, 0), frames);
        f.Release();
        // Half a second of frames lets the snap settle after the release.
        f.Frame(30);
        Assert.Equal(expectedPage, c.View.CurrentPage);
        Assert.Equal(expectedPage * 600f, c.View.ScrollPosition, 1);
        c.Canvas.UpdateLayout();
        // Content moves left as the scroll position grows: on page 1 the first card starts at 240
        // - 600 = -360.
        Assert.Equal(240f - expectedPage * 600f, c.Cards[0].GetComponent<RectTransform>()!.Rect.X, 1);
    }

    [Fact]
    public void Dragging_from_a_card_scrolls_and_does_not_click_it()
    {
        using var f = new UiFixture();
        var c = Build(f);
        int clicks = 0;
        c.Cards[0].OnClick.AddListener(() => clicks++);
        // Starting at -1 tells an event that never came from one that reported page 0.
        int changed = -1;
        c.View.PageChanged += p => changed = p;
        var start = new Vector2(700, 900);
        f.Press(start);
        f.MoveTo(start + new Vector2(-450, 0), 20);
        // The last frame of the drag goes 10 px back, yet the remaining 440 px are past half a
        // page, so page 1 is still expected.
        f.MoveTo(start + new Vector2(-440, 0), 1);
        f.Release();
        f.Frame(30);
        Assert.Equal(0, clicks);
        Assert.Equal(1, c.View.CurrentPage);
        Assert.Equal(1, changed);

        // A plain tap on a card still clicks it.
        f.Tap(new Vector2(540, 900));
        // Page 1 now lies under this point, so the tap misses the first card and its listener
        // stays silent.
        Assert.Equal(0, clicks);
        c.Cards[1].OnClick.AddListener(() => clicks++);
        f.Tap(new Vector2(540, 900));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Going_to_a_page_past_the_end_stops_at_the_last()
    {
        using var f = new UiFixture();
        var c = Build(f);
        // No frame runs before the checks, so without animation the jump must be complete on
        // return: page 3 at 3 * 600 = 1800.
        c.View.GoToPage(9, animate: false);
        Assert.Equal(3, c.View.CurrentPage);
        Assert.Equal(1800f, c.View.ScrollPosition, 1);
        c.View.GoToPage(-2);
        f.Frame(30);
        Assert.Equal(0, c.View.CurrentPage);
        Assert.Equal(0f, c.View.ScrollPosition, 1);
    }
}
