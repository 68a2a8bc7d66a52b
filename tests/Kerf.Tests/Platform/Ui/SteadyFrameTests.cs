/*
 * Checks that a settled interface runs a frame without allocating. The scene combines a grid of
 * buttons with a masked scroll view of wrapped texts, and the local Frame function moves a held
 * pointer, steps the scene and reads the data a drawer would need. Warm-up frames come first, so
 * that buffers and caches have grown before allocations are counted.
 */
using System.Numerics;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

public class SteadyFrameTests
{
    [Fact]
    public void A_steady_interface_frame_allocates_nothing()
    {
        var scene = new UiScene(720, 1280);
        var grid = UiFactory.CreateRect(scene.Root, "Grid").Place(Anchors.Top, new Vector2(0f, -100f), new Vector2(800f, 600f));
        grid.SceneObject.AddComponent<GridLayoutGroup>();
        for (var i = 0; i < 12; i++)
        {
            UiFactory.CreateButton(grid.Transform, $"Cell{i}", $"{i}", Color.Blue);
        }

        var view = UiFactory.CreateImage(scene.Root, "View", Color.Gray).Place(Anchors.Bottom, new Vector2(0f, 100f), new Vector2(600f, 300f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UiFactory.CreateRect(view.Transform, "Content").Place(Anchors.Left, Anchors.Left, Anchors.Left, Vector2.Zero, new Vector2(10f, 300f));
        content.SceneObject.AddComponent<HorizontalLayoutGroup>().FitWidth = true;
        for (var i = 0; i < 5; i++)
        {
            // The 20 characters need 400 units at size 40, more than the 300 available, so every
            // card wraps.
            UiFactory.CreateText(content.Transform, $"Card{i}", "card text that wraps", 40f, Color.White).Place(Anchors.Center, Vector2.Zero, new Vector2(300f, 300f));
        }

        scroll.Content = content;
        var shapes = new ShapeBuilder();
        var mesh = new UiMesh();
        // Searched once here, so that the lookup and its result are not counted as part of a
        // frame.
        var texts = scene.Engine.FindComponents<Text>();
        var images = scene.Engine.FindComponents<Image>();

        void Frame(int i)
        {
            // A finger resting and sliding over the grid, and everything a drawer reads.
            scene.Engine.Input.QueuePointerMove(scene.Screen(MathF.Sin(i * 0.1f) * 300f, 300f));
            scene.Step();
            foreach (var text in texts)
            {
                // Reading the lines brings the text layout up to date if it is stale, so its cost
                // is counted too.
                _ = text.Lines.Count;
            }

            foreach (var image in images)
            {
                shapes.Build(image.DrawRect, image.CornerRadius, 6, image.FillMethod, image.FillAmount, image.FillOrigin, true, 2f, image.UvRect, mesh, mesh);
            }
        }

        // The pointer goes down once and is not released, so warm-up and measured frames both run
        // with a held press.
        scene.Down(scene.Screen(0f, 300f));
        for (var i = 0; i < 30; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, Allocations.Quietest(3, w =>
        {
            // The window number w moves the range on: 30 to 49 for w = 0, 50 to 69 for w = 1. The
            // pointer thus continues its path without a jump between windows.
            for (var i = 30 + (w * 20); i < 50 + (w * 20); i++)
            {
                Frame(i);
            }
        }));
    }
}
