/*
 * Checks how anchors, pivots, scale and rotation turn into rectangles on the canvas, and how
 * canvas, screen and world points convert into each other. The tests place elements under the root
 * of a UiScene and compare corners, bounds or converted points with values worked out by hand.
 * Several read the geometry without stepping the scene first, so it has to be current when read.
 * The canvas origin is its centre, with y growing upwards.
 */
using System.Numerics;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Compares by straight distance, not per axis, and a distance equal to the tolerance still
    /// passes.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Nested_anchors_and_pivots_place_corners_relative_to_the_parent()
    {
        var scene = new UiScene();

        // A panel stretched over the upper half of the canvas with 40 units of inset.
        var panel = UiFactory.CreateRect(scene.Root, "Panel");
        panel.AnchorMin = new Vector2(0f, 0.5f);
        panel.AnchorMax = Vector2.One;
        // A negative SizeDelta shrinks the anchored area: 1080 by 960 becomes 1000 by 880. Around
        // the area's centre (0, 480) that gives -500 to 500 across and 40 to 920 upwards.
        panel.SizeDelta = new Vector2(-80f, -80f);

        // A child in the panel's upper-right corner, pivot at its own upper-right, 200 x 100, moved in by 10.
        var child = UiFactory.CreateRect(panel.Transform, "Child").Place(Anchors.TopRight, new Vector2(-10f, -10f), new Vector2(200f, 100f));

        // A grandchild stretched over the child's left half with a lower-left pivot.
        var grand = UiFactory.CreateRect(child.Transform, "Grand");
        grand.AnchorMin = Vector2.Zero;
        grand.AnchorMax = new Vector2(0.5f, 1f);
        grand.Pivot = Vector2.Zero;
        grand.SizeDelta = Vector2.Zero;

        // Corners are written from the lower left clockwise: index 0 is lower left, 1 upper left
        // and 2 upper right.
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetCanvasCorners(corners);
        AssertNear(new Vector2(-500f, 40f), corners[0]);
        AssertNear(new Vector2(500f, 920f), corners[2]);

        child.GetCanvasCorners(corners);
        // The panel's upper-right corner (500, 920) moved in by 10 gives (490, 910); taking off
        // the size of 200 by 100 gives the lower left (290, 810).
        AssertNear(new Vector2(490f, 910f), corners[2]);
        AssertNear(new Vector2(290f, 810f), corners[0]);

        grand.GetCanvasCorners(corners);
        AssertNear(new Vector2(290f, 810f), corners[0]);
        AssertNear(new Vector2(290f, 910f), corners[1]);
        AssertNear(new Vector2(390f, 910f), corners[2]);

        // The parent moving carries the whole branch.
        panel.AnchoredPosition += new Vector2(0f, -100f);
        grand.GetCanvasCorners(corners);
        AssertNear(new Vector2(290f, 710f), corners[0]);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_turn_the_rectangle_about_its_pivot()
    {
        var scene = new UiScene();
        var rt = UiFactory.CreateRect(scene.Root, "Box").Place(Anchors.Center, new Vector2(100f, 0f), new Vector2(200f, 100f));
        rt.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        rt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);

        // Local (-100,-50) scaled to (-200,-100), turned 90 degrees counter-clockwise to (100,-200), then moved by (100,0).
        AssertNear(new Vector2(200f, -200f), corners[0]);
        // The turned box covers 0 to 200 across and -200 to 200 upwards. Without the rotation it
        // would cover -100 to 300 and -100 to 100, and both answers here would flip.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(100f, 190f)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(210f, 0f)));
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var scene = new UiScene();
        var rt = UiFactory.CreateRect(scene.Root, "Piece").Place(Anchors.TopLeft, new Vector2(50f, -50f), new Vector2(10f, 10f));
        scene.Step();
        Assert.Equal(new Vector2(-540f + 50f, 960f - 50f), new Vector2(rt.Transform.LocalPosition.X, rt.Transform.LocalPosition.Y));

        // Writing the transform has to feed back into the anchored position. The anchor sits at
        // (-540, 960), so a local position of zero means an offset of (540, -960).
        rt.Transform.LocalPosition = new Vector3(0f, 0f, 0f);

        Assert.Equal(new Vector2(540f, -960f), rt.AnchoredPosition);
        // The next layout must keep the position set by hand, not restore the old offset.
        Assert.Equal(Vector3.Zero, rt.Transform.LocalPosition);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the reference area always
    /// fits. For 1920 by 1080 these are 1.78 and 0.5625; the smaller one makes the canvas 1080 /
    /// 0.5625 = 1920 high and 1920 / 0.5625 = 3413.3 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(720, 1280, 2f / 3f, 1080f, 1920f)]
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    public void Canvas_scale_fits_the_reference_area_and_grows_along_the_free_axis(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var scene = new UiScene(width, height);
        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        AssertNear(new Vector2(canvasWidth, canvasHeight), scene.Canvas.Size, 0.05f);

        // An element anchored to the upper-right corner stays in the corner of the window.
        var corner = UiFactory.CreateRect(scene.Root, "Corner").Place(Anchors.TopRight, Vector2.Zero, new Vector2(100f, 100f));
        var screenCorner = scene.Canvas.CanvasToScreenPoint(corner.CanvasBounds.Max);
        // The upper-right corner maps to (width, height), so screen y also grows upwards from the
        // bottom.
        AssertNear(new Vector2(width, height), screenCorner, 0.05f);

        // Screen and canvas points convert both ways; the window centre is the canvas origin.
        AssertNear(Vector2.Zero, scene.Canvas.ScreenToCanvasPoint(new Vector2(width / 2f, height / 2f)));
        var p = new Vector2(13f, 470f);
        AssertNear(p, scene.Canvas.CanvasToScreenPoint(scene.Canvas.ScreenToCanvasPoint(p)));
        Assert.Null(scene.Canvas.WorldCamera);
    }

    [Fact]
    public void Resizing_the_window_lays_the_canvas_out_again()
    {
        var scene = new UiScene(540, 960);
        var bar = UiFactory.CreateRect(scene.Root, "Bar");
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = Anchors.Top;
        bar.SizeDelta = new Vector2(0f, 200f);
        Assert.Equal(1080f, bar.Rect.Width, 3);

        // The height now limits the scale: 960 / 1920 = 0.5 is less than 1280 / 1080. The canvas
        // becomes 1280 / 0.5 = 2560 wide, and the bar follows because its anchors span the full
        // width.
        scene.Engine.Screen.Resize(1280, 960);
        scene.Step();

        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(2560f, bar.Rect.Width, 3);
        Assert.Equal(new Vector2(1280f, 960f), scene.Canvas.CanvasToScreenPoint(bar.CanvasBounds.Max));
    }

    [Fact]
    public void World_points_of_elements_convert_to_the_screen_points_under_them()
    {
        var scene = new UiScene(720, 1280);
        var icon = UiFactory.CreateRect(scene.Root, "Icon").Place(Anchors.TopLeft, Anchors.TopLeft, Anchors.Center, new Vector2(100f, -100f), new Vector2(50f, 50f));
        scene.Step();
        // Position is the pivot's place, and the pivot is central here, so the point lies 100
        // canvas units from the left and top edges. At a scale of 2/3 that is 66.7 pixels.
        var screen = scene.Canvas.WorldToScreenPoint(icon.Transform.Position);
        AssertNear(new Vector2(100f * 2f / 3f, 1280f - 100f * 2f / 3f), screen);
        Assert.True(icon.ContainsScreenPoint(screen));
    }
}
