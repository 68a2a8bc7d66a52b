namespace Kerf.Platform.Core;

/// <summary>
/// Time as the game sees it. Time is stepped per frame by the host, never read from the wall
/// clock, so a test that steps 150 frames of 1/60 s has seen exactly 2.5 seconds.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Largest step a single frame may take; a stall does not jump the game ahead.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; the desktop host paces its window with it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// While set, frames still run but time stands still: both deltas are zero and neither time
    /// nor the frame count moves. Set through <see cref="Engine.Paused"/>.
    /// </summary>
    public bool Paused { get; private set; }

    // The first frame after a pause takes one ordinary frame at most: the host's frame time may
    // span the whole pause (a window that was covered), and time must go on where it stopped.
    private bool _resuming;

    internal void SetPaused(bool paused)
    {
        if (Paused && !paused)
        {
            _resuming = true;
        }

        Paused = paused;
    }

    internal void Advance(float seconds)
    {
        if (Paused)
        {
            DeltaTime = 0f;
            UnscaledDeltaTime = 0f;
            return;
        }

        if (seconds < 0f || float.IsNaN(seconds))
        {
            seconds = 0f;
        }

        if (_resuming)
        {
            _resuming = false;
            seconds = MathF.Min(seconds, 1f / Math.Max(1, TargetFrameRate));
        }

        UnscaledDeltaTime = MathF.Min(seconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
