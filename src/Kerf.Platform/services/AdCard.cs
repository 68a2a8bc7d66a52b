namespace Kerf.Platform.Services;

/// <summary>
/// What the house-ad simulator shows while an ad is up, for a drawer to paint: a full-screen card
/// with a title, a countdown and a close control. The simulator updates it every frame.
/// </summary>
public sealed class AdCard
{
    private string? _caption;
    private int _captionSeconds;

    internal AdCard(AdKind kind, float duration, PixelRect closeRect)
    {
        Kind = kind;
        Duration = duration;
        SecondsLeft = duration;
        CloseRect = closeRect;
    }

    public AdKind Kind { get; }

    public string Title => "AD";

    /// <summary>Seconds the card runs when nobody closes it.</summary>
    public float Duration { get; }

    public float SecondsLeft { get; internal set; }

    /// <summary>Whole seconds still to go, as a countdown shows them (3, 2, 1).</summary>
    public int WholeSecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, SecondsLeft) - 1e-4f);

    /// <summary>0 when the card opens, 1 when it has run its time.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(1f - SecondsLeft / Duration, 0f, 1f);

    /// <summary>The close control, in screen pixels with the origin at the bottom-left.</summary>
    public PixelRect CloseRect { get; internal set; }

    /// <summary>The line under the countdown: what waiting earns, or when the card goes.</summary>
    public string Caption
    {
        get
        {
            // Drawn every frame; the text only changes once a second.
            var seconds = WholeSecondsLeft;
            if (_caption == null || seconds != _captionSeconds)
            {
                _captionSeconds = seconds;
                _caption = Kind == AdKind.RewardedVideo ? $"Reward in {seconds} s" : $"Closes in {seconds} s";
            }

            return _caption;
        }
    }
}
