using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

/// <summary>A headless host with one canvas; screen points are canvas points plus the window centre.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Canvas = UiFactory.CreateCanvas("Canvas");
        Engine.AddToScene(Canvas.SceneObject);
        Ui = Engine.Ui;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>The screen point of a canvas point.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreenPoint(new Vector2(x, y));

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 screen) => Host.Tap(screen);

    public void Down(Vector2 screen) => Host.Press(screen);

    public void MoveTo(Vector2 screen) => Host.Move(screen);

    public void Up(Vector2 screen) => Host.Release(screen);
}
