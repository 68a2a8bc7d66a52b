namespace Kerf.Platform.Ui;

/// <summary>
/// Something drawn over the whole interface that takes the pointer for itself (an ad card) and
/// has one control a keyboard or a controller should reach. While it offers a rectangle, the
/// focus is on that and nothing else; a press there goes in as a press of the pointer, which the
/// overlay hit-tests as it does a finger's.
/// </summary>
public interface IFocusOverlay
{
    /// <summary>The control's rectangle in screen pixels (origin bottom-left), or false when the overlay is not up.</summary>
    bool TryGetFocusRect(out Rect screenRect);
}
