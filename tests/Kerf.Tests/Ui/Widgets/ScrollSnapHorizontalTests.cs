/*
 * Checks how ScrollSnapHorizontal chooses a page, eases the content onto it and reports it through
 * onPageChanged. Build lays out a view with equal pages and steps once, which puts the content on
 * its starting page; Pager.Swipe then plays a timed finger drag, while other tests call the page
 * methods directly. Content x runs negative as pages advance, and the tests compare it with -200
 * times the page. Reports gathers the page numbers in order, so tests clear it to leave out the
 * report made at start.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Tests.Platform.Ui;
using Kerf.Ui.Widgets;

namespace Kerf.Tests.Ui.Widgets;

public class ScrollSnapHorizontalTests
{
    private const float PageWidth = 200f;

    // A 200-wide view over 1000-wide content of five 200-wide pages: page i sits at content x = -200 i.
    private sealed class Pager
    {
        public required UiScene Scene { get; init; }
        public required ScrollSnapHorizontal Snap { get; init; }
        public required ScrollRect Scroll { get; init; }
        public required RectTransform Content { get; init; }
        public required List<RectTransform> Pages { get; init; }
        public List<int> Reports { get; } = new();

        public float X => Content.AnchoredPosition.X;

        /// <summary>
        /// A finger drag: the first move starts the drag, then the content follows the finger by
        /// <paramref name="distance"/> units (negative: to the left); the release comes
        /// <paramref name="frames"/> frames after the drag started. Returns where the content was let go.
        /// </summary>
        public float Swipe(float distance, int frames)
        {
            var x = 0f;
            Scene.Down(Scene.Screen(x, 0f));
            // The first move goes 20 units against the swipe, and the drag starts there. For -150
            // the finger goes to 20 and ends at -130, so the content travels exactly the full
            // distance from where the drag began.
            x -= 20f * MathF.Sign(distance);
            Scene.MoveTo(Scene.Screen(x, 0f));
            // Runs frames - 1 moves, the last of which covers the whole distance. At 60 frames a
            // second, 12 frames make a swipe of 0.2 s and 18 one of 0.3 s. It takes at least 2
            // frames for the content to move at all.
            for (var i = 1; i < frames; i++)
            {
                Scene.MoveTo(Scene.Screen(x + distance * i / (frames - 1), 0f));
            }

            // Read before the release, because the frame run by the release may already move the
            // content toward a page.
            var letGo = X;
            Scene.Up(Scene.Screen(x + distance, 0f));
            return letGo;
        }
    }

    private static Pager Build(int startingPage = 2, int pages = 5)
    {
        var scene = new UiScene();
        var view = UiFactory.CreateImage(scene.Root, "View", Color.Gray).Place(Anchors.Center, Vector2.Zero, new Vector2(PageWidth, 300f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Unrestricted movement lets the content follow the finger past either end, so the let-go
        // position is simply start plus distance.
        scroll.MovementType = MovementType.Unrestricted;
        var content = UiFactory.CreateRect(view.Transform, "Content").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(PageWidth * pages, 300f));
        scroll.Content = content;
        var list = new List<RectTransform>();
        for (var i = 0; i < pages; i++)
        {
            list.Add(UiFactory.CreateImage(content.Transform, $"Page{i}", Color.White)
                .Place(Anchors.Left, Anchors.Left, Anchors.Left, new Vector2(PageWidth * i, 0f), new Vector2(PageWidth, 300f))
                .RectTransform);
        }

        var snap = view.SceneObject.AddComponent<ScrollSnapHorizontal>();
        snap.startingPage = startingPage;
        var pager = new Pager { Scene = scene, Snap = snap, Scroll = scroll, Content = content, Pages = list };
        // Connected before the first step, so the report of the starting page is caught as well.
        snap.onPageChanged = pager.Reports.Add;
        scene.Step();
        return pager;
    }

    [Fact]
    public void Starts_on_its_starting_page_and_reports_it()
    {
        var p = Build(startingPage: 3);
        Assert.Equal(-600f, p.X);
        Assert.Equal(3, p.Snap.GetTargetPage());
        Assert.Equal([3], p.Reports);
        Assert.Equal(5, p.Snap.GetPageCount());
    }

    [Theory]
    [InlineData(-150f, 12, 3)] // quick: one page on
    [InlineData(150f, 12, 1)] // quick to the right: one page back
    [InlineData(-350f, 12, 3)] // quick and long: still exactly one page
    [InlineData(-150f, 18, 3)] // 0.3 s: nearest page, here the next one too
    [InlineData(-350f, 24, 4)] // slow and long: the nearest page, two on
    [InlineData(-100f, 12, 2)] // quick but exactly the distance limit: nearest, which ties and keeps the first
    [InlineData(-60f, 12, 2)] // short: back to where it was
    [InlineData(-1000f, 12, 4)] // quick but as long as the content: nearest, clamped to the last page
    public void Release_picks_one_page_for_a_quick_swipe_and_the_nearest_otherwise(float distance, int frames, int expectedPage)
    {
        // Page 2 rests at -400. A swipe of -150 ends at -550, nearest to page 3 at -600; -350 ends
        // at -750, nearest to page 4 at -800, yet when quick it moves only to page 3. The swipe of
        // -100 stops at -500, halfway between pages 2 and 3.
        var p = Build(startingPage: 2);
        p.Reports.Clear();
        var letGo = p.Swipe(distance, frames);

        Assert.Equal(-400f + distance, letGo, 3);
        Assert.False(p.Snap.IsDragging());
        Assert.Equal(expectedPage, p.Snap.GetTargetPage());
        Assert.Equal([expectedPage], p.Reports);
        // Left-over scroll velocity would go on pushing the content while it snaps, so it has to
        // be zero after the release.
        Assert.Equal(Vector2.Zero, p.Scroll.Velocity);

        p.Scene.Step(120);
        Assert.Equal(new Vector2(-PageWidth * expectedPage, 0f), p.Content.AnchoredPosition);
    }

    [Fact]
    public void A_quick_swipe_from_the_first_page_can_flip_to_the_next_even_with_the_content_width_as_limit()
    {
        // The content is 1000 wide, so 999 is still inside the limit for a quick swipe. The
        // nearest page at -999 would be page 4, so landing on page 1 shows that the quick rule
        // decided.
        var p = Build(startingPage: 0);
        _ = p.Swipe(-999f, 12);
        Assert.Equal(1, p.Snap.GetTargetPage());
    }

    /// <summary>
    /// Page 4 has no next page and page 0 none before it, so the step of one page is clamped.
    /// </summary>
    [Theory]
    [InlineData(4, -150f, 4)]
    [InlineData(0, 150f, 0)]
    public void A_quick_swipe_past_an_end_stays_on_the_end_page(int start, float distance, int expected)
    {
        var p = Build(startingPage: start);
        _ = p.Swipe(distance, 12);
        p.Scene.Step(120);
        Assert.Equal(expected, p.Snap.GetTargetPage());
        Assert.Equal(-PageWidth * expected, p.X);
    }

    [Fact]
    public void Snapping_eases_in_on_the_page_and_stops_exactly_there()
    {
        var p = Build(startingPage: 0);
        p.Snap.LerpToPage(3);
        var xs = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            p.Scene.Step();
            xs.Add(p.X);
        }

        // Weight 10 x 1/60 per frame: the first frame covers a sixth of the way.
        Assert.Equal(-600f / 6f, xs[0], 2);
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second <= pair.First, "never turns back"));
        // No tolerance here: stopping a little short of -600 would fail.
        Assert.Equal(-600f, xs[^1]);
        Assert.Equal(3, p.Snap.GetNearestPage());
    }

    [Fact]
    public void Snapping_follows_the_game_time_scale()
    {
        var p = Build(startingPage: 0);
        // Zero game time freezes the movement but not the choice of page: the target set by
        // NextScreen is kept and reached once time runs again.
        p.Scene.Engine.Clock.TimeScale = 0f;
        p.Snap.NextScreen();
        p.Scene.Step(30);
        Assert.Equal(0f, p.X);

        p.Scene.Engine.Clock.TimeScale = 1f;
        p.Scene.Step(90);
        Assert.Equal(-200f, p.X);
    }

    [Fact]
    public void A_drag_cancels_snapping()
    {
        var p = Build(startingPage: 0);
        p.Snap.LerpToPage(4);
        p.Scene.Step(3);
        p.Scene.Down(p.Scene.Screen(0f, 0f));
        p.Scene.MoveTo(p.Scene.Screen(-20f, 0f));
        Assert.True(p.Snap.IsDragging());
        var x = p.X;
        // Content has left page 0 but not reached page 4 at -800, so the drag really interrupts a
        // snap in progress.
        Assert.InRange(x, -799f, -1f);

        // The finger stays down and still for these frames; a snap that was still alive would
        // carry the content on.
        p.Scene.Step(20);
        Assert.Equal(x, p.X, 3);
    }

    [Theory]
    [InlineData(-1, 0, 0f)]
    [InlineData(5, 4, -800f)]
    [InlineData(99, 4, -800f)]
    [InlineData(1, 1, -200f)]
    public void Pages_out_of_range_are_clamped_and_the_clamped_page_is_reported(int asked, int shown, float x)
    {
        var p = Build(startingPage: 2);
        p.Reports.Clear();
        p.Snap.SetPage(asked);
        // SetPage moves the content at once, with no frame in between, while LerpToPage below
        // needs frames to arrive.
        Assert.Equal(x, p.X);
        Assert.Equal([shown], p.Reports);

        p.Reports.Clear();
        p.Snap.SetPage(2);
        p.Snap.LerpToPage(asked);
        p.Scene.Step(120);
        Assert.Equal(x, p.X);
        Assert.Equal([2, shown], p.Reports);
    }

    [Fact]
    public void Next_and_previous_move_from_the_target_page()
    {
        var p = Build(startingPage: 1);
        // Both calls come before any frame, with the content still on page 1. Counting from the
        // target gives 2 and then 3; counting from the visible page would stop at 2.
        p.Snap.NextScreen();
        p.Snap.NextScreen();
        Assert.Equal(3, p.Snap.GetTargetPage());
        p.Scene.Step(120);
        Assert.Equal(-600f, p.X);

        p.Snap.PreviousScreen();
        p.Scene.Step(120);
        Assert.Equal(-400f, p.X);
    }

    [Fact]
    public void Page_positions_never_pass_the_content_width()
    {
        var p = Build(startingPage: 0);
        // Page 4 would belong at -800, but the narrower content limits it to -500.
        p.Content.SizeDelta = new Vector2(500f, 300f);
        p.Scene.Step();
        p.Snap.SetPage(4);
        Assert.Equal(-500f, p.X);
    }

    [Fact]
    public void Visibility_is_a_strict_horizontal_overlap_with_the_view()
    {
        // At -400 the view covers content from 400 to 600. Pages 1 and 3 share only an edge with
        // it, and a shared edge does not count as visible.
        var p = Build(startingPage: 2);
        Assert.Equal([false, false, true, false, false], p.Pages.Select(p.Snap.IsVisible));

        // Half a unit along, the next page shows a sliver and the previous page still only touches.
        p.Content.AnchoredPosition = new Vector2(-400.5f, 0f);
        p.Scene.Step();
        Assert.Equal([false, false, true, true, false], p.Pages.Select(p.Snap.IsVisible));
    }

    [Fact]
    public void Without_pages_nothing_moves_and_nothing_is_reported()
    {
        // Zero pages also make the content zero wide.
        var p = Build(startingPage: 0, pages: 0);
        p.Content.AnchoredPosition = new Vector2(-30f, 0f);
        p.Snap.SetPage(1);
        p.Snap.NextScreen();
        _ = p.Swipe(-150f, 12);
        p.Scene.Step(30);

        Assert.Empty(p.Reports);
        Assert.Equal(0, p.Snap.GetNearestPage());
        // The -30 set by hand plus the swipe's -150. SetPage and NextScreen added nothing, and the
        // release picked no page to snap to.
        Assert.Equal(-180f, p.X, 3);
    }
}
