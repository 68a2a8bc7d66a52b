namespace Kerf.Desktop.Render.Budget;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at, the interface staying at
/// full resolution. A software rasterizer pays for every pixel, so the scale starts where the
/// window's pixel count fits the budget and then follows the frames' own work time: a long calm
/// stretch raises it one step, a window of slow frames lowers it at once (never below the start). Frame cost grows with
/// the square of the scale, so one step up from a calm window stays inside the budget and the
/// two rules do not chase each other. Fixed (a GPU, or asked for) it never moves.
/// </summary>
public sealed class RenderScale
{
    /// <summary>The lowest scale on any window: below it the picture turns to mush.</summary>
    public const float Min = 0.5f;
    public const float Max = 1f;

    /// <summary>Steps of a sixteenth, so a change is large enough to matter and rare enough to cost nothing.</summary>
    public const float Step = 1f / 16f;

    /// <summary>
    /// The 3D pixels a software rasterizer is given to start with, and the fewest it goes down to:
    /// 540x960. Much of a software frame does not shrink with the picture (vertices, the interface,
    /// the copy to the screen; measured, a 540x960 level frame lost about a millisecond at half
    /// scale), so fewer pixels would blur the picture and win little; a larger window starts at the
    /// scale that gives it as many and goes up from there while its frames are calm.
    /// </summary>
    public const double PixelBudget = 540.0 * 960.0;

    /// <summary>Work seconds a frame may take at its 90th percentile: 60 Hz with room left for the slow ones.</summary>
    public const double BudgetSeconds = 0.0125;

    /// <summary>Frames judged together.</summary>
    public const int WindowFrames = 30;

    /// <summary>Calm windows in a row before the scale is raised one step.</summary>
    public const int CalmWindowsToRaise = 4;

    /// <summary>A window is calm when its 90th percentile is under this share of the budget.</summary>
    public const double CalmShare = 0.7;

    private readonly double[] _window = new double[WindowFrames];
    private readonly double[] _sorted = new double[WindowFrames];
    private readonly bool _adaptive;
    private int _count;
    private int _calmWindows;
    private float _floor = Min;

    private RenderScale(float scale, bool adaptive)
    {
        Value = scale;
        _adaptive = adaptive;
    }

    public float Value { get; private set; }

    public bool Adaptive => _adaptive;

    /// <summary>Where the adapting scale stops going down for the current window.</summary>
    public float Floor => _adaptive ? _floor : Value;

    /// <summary>A scale that never moves, clamped to the range.</summary>
    public static RenderScale Fixed(float scale) => new(Math.Clamp(scale, Min, Max), adaptive: false);

    /// <summary>A scale that starts from the window's size and follows the frame times.</summary>
    public static RenderScale Adapting(int width, int height)
    {
        var scale = new RenderScale(Max, adaptive: true);
        scale.Resize(width, height);
        return scale;
    }

    /// <summary>The largest step whose pixel count fits <see cref="PixelBudget"/> for a window of this size.</summary>
    public static float ForWindow(int width, int height)
    {
        var pixels = Math.Max(1.0, (double)width * height);
        var fit = Math.Sqrt(PixelBudget / pixels);
        return Quantize((float)Math.Min(Max, fit));
    }

    /// <summary>The window changed size: start again from what fits it.</summary>
    public void Resize(int width, int height)
    {
        if (!_adaptive)
        {
            return;
        }

        _floor = ForWindow(width, height);
        Value = _floor;
        Forget();
    }

    /// <summary>One frame's work seconds (its pacing wait left out); true when the scale changed.</summary>
    public bool Observe(double workSeconds)
    {
        if (!_adaptive)
        {
            return false;
        }

        _window[_count++] = workSeconds;
        if (_count < WindowFrames)
        {
            return false;
        }

        _count = 0;
        Array.Copy(_window, _sorted, WindowFrames);
        Array.Sort(_sorted);
        var p90 = _sorted[(int)(WindowFrames * 0.9)];
        var before = Value;
        if (p90 > BudgetSeconds)
        {
            // Cost goes with the pixel count: jump straight to the scale that should fit, at least one step.
            var fit = Value * (float)Math.Sqrt(BudgetSeconds / p90);
            Value = Math.Max(_floor, Math.Min(Value - Step, Quantize(fit)));
            _calmWindows = 0;
        }
        else if (p90 < BudgetSeconds * CalmShare)
        {
            if (++_calmWindows >= CalmWindowsToRaise)
            {
                Value = Math.Min(Max, Value + Step);
                _calmWindows = 0;
            }
        }
        else
        {
            _calmWindows = 0;
        }

        return Value != before;
    }

    private void Forget()
    {
        _count = 0;
        _calmWindows = 0;
    }

    private static float Quantize(float scale) =>
        Math.Clamp(MathF.Floor((scale + 1e-4f) / Step) * Step, Min, Max);
}
