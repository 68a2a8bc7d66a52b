/*
 * Checks how a horizontal scroll view moves its content under drags, under its own velocity and
 * through the normalized position. View builds the shared setup, and the tests then move the
 * pointer or set scroll properties and step the scene. Time passes only through Step, with 60
 * steps to the second, so the results do not depend on the real clock.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class ScrollRectTests
{
    // A 600-wide view over 2000-wide content: the content's x runs from 0 (left end) to -1400 (right end).
    private static (UiScene Scene, ScrollRect Scroll, RectTransform Content) View(MovementType movement)
    {
        var scene = new UiScene();
        var view = UiFactory.CreateImage(scene.Root, "View", Color.Gray).Place(Anchors.Center, Vector2.Zero, new Vector2(600f, 300f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = movement;
        var content = UiFactory.CreateRect(view.Transform, "Content").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(2000f, 300f));
        scroll.Content = content;
        // Lays out the view and content before a test reads or drags them.
        scene.Step();
        return (scene, scroll, content);
    }

    /// <summary>
    /// Moves in equal parts, and the last one lands exactly on toX, so the release adds no
    /// movement. From -200 to 250 in 5 steps, the first move goes to -110. With zero steps it would
    /// press and release without a move between.
    /// </summary>
    private static void Drag(UiScene scene, float fromX, float toX, int steps)
    {
        scene.Down(scene.Screen(fromX, 0f));
        for (var i = 1; i <= steps; i++)
        {
            scene.MoveTo(scene.Screen(fromX + (toX - fromX) * i / steps, 0f));
        }

        scene.Up(scene.Screen(toX, 0f));
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        var (scene, scroll, content) = View(MovementType.Clamped);

        Drag(scene, -200f, 250f, 5);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        // Fast enough to pass the far edge within the 30 steps, so the content must stop at 600 -
        // 2000 = -1400, where the normalized position is 1.
        scroll.Velocity = new Vector2(-100000f, 0f);
        scene.Step(30);
        Assert.Equal(-1400f, content.AnchoredPosition.X, 2);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_stretches_with_resistance_and_springs_back()
    {
        var (scene, scroll, content) = View(MovementType.Elastic);

        scene.Down(scene.Screen(-200f, 0f));
        // The pull is measured from this point, not from the press: -180 to 100 makes the 280 that
        // the upper bound of 279 stays below.
        scene.MoveTo(scene.Screen(-180f, 0f));
        scene.MoveTo(scene.Screen(100f, 0f));

        // Pulled 280 past the left edge, the content moves less than that.
        var stretched = content.AnchoredPosition.X;
        Assert.InRange(stretched, 1f, 279f);
        scene.Up(scene.Screen(100f, 0f));

        var positions = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            positions.Add(content.AnchoredPosition.X);
        }

        Assert.True(positions[5] < stretched, "it heads back towards the edge");
        Assert.All(positions, p => Assert.True(p >= -0.01f, $"overshot to {p}"));
        Assert.Equal(0f, positions[^1], 1);
        // An exact comparison, so the spring must come to full rest within the second and not just
        // keep fading.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Inertia_slows_by_the_deceleration_rate_per_second_of_fixed_steps()
    {
        var (scene, scroll, content) = View(MovementType.Elastic);
        scroll.DecelerationRate = 0.5f;
        scroll.Velocity = new Vector2(-600f, 0f);

        scene.Step(60);

        // One second at a rate of 0.5 halves the speed from 600 to 300. The content stays between
        // its edges on the way, so the spring does not disturb the result.
        Assert.Equal(-300f, scroll.Velocity.X, 0);

        // Coasting covers the integral of v0 * 0.5^t over one second: 600 * 0.5 / ln 2 = 433 (stepwise, slightly less).
        Assert.InRange(content.AnchoredPosition.X, -440f, -425f);
    }

    [Fact]
    public void Normalized_position_and_value_changes_follow_the_content()
    {
        var (scene, scroll, content) = View(MovementType.Elastic);
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);

        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-700f, content.AnchoredPosition.X, 2);
        scene.Step();

        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].X, 3);
        scene.Step();
        // One change raises one event, and a step in which the content stays still raises none.
        Assert.Single(seen);
    }
}
