using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

/// <summary>A live engine with one canvas; screen points are canvas points plus the window centre.</summary>
internal sealed class UiScene
{
    public const float Frame = 1f / 60f;

    public UiScene(int width = 1080, int height = 1920)
    {
        Engine = new Engine(new EngineOptions { Seed = 1, RethrowExceptions = true, ScreenWidth = width, ScreenHeight = height });
        Canvas = UiFactory.CreateCanvas("Canvas");
        Engine.AddToScene(Canvas.SceneObject);
        Ui = Engine.Ui;
    }

    public Engine Engine { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>The screen point of a canvas point.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreenPoint(new Vector2(x, y));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    public void Tap(Vector2 screen)
    {
        Engine.Input.QueuePointerDown(screen);
        Step();
        Engine.Input.QueuePointerUp(screen);
        Step();
    }

    public void Down(Vector2 screen)
    {
        Engine.Input.QueuePointerDown(screen);
        Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Engine.Input.QueuePointerMove(screen);
        Step();
    }

    public void Up(Vector2 screen)
    {
        Engine.Input.QueuePointerUp(screen);
        Step();
    }
}
