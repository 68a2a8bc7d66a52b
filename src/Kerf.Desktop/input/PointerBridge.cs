using System.Numerics;

namespace Kerf.Desktop.Input;

/// <summary>
/// Turns the window's mouse button, the Space key and a game controller's finger (its face button
/// or a trigger, see <see cref="GamepadMapper"/>) into the engine's single finger (pointer 0).
/// Whichever presses first owns the finger until it lets go; the others are ignored meanwhile, so
/// the game always sees down and up in pairs. Space and the controller press at the centre. Positions arrive in window pixels (top-left origin)
/// and reach the engine bottom-left, y up.
/// </summary>
public sealed class PointerBridge
{
    public const int FingerId = 0;

    private enum Owner
    {
        None,
        Mouse,
        Space,
        Pad,
    }

    private Owner _owner;
    private Vector2 _last;

    public bool FingerDown => _owner != Owner.None;

    /// <summary>One frame of raw window input.</summary>
    public void Feed(global::Kerf.Platform.Core.Input input, bool mouseDown, Vector2 mouseWindow, bool spaceDown, int windowWidth, int windowHeight, bool padDown = false)
    {
        var mouse = new Vector2(mouseWindow.X, windowHeight - mouseWindow.Y);
        var centre = new Vector2(windowWidth * 0.5f, windowHeight * 0.5f);

        switch (_owner)
        {
            case Owner.None when mouseDown:
                _owner = Owner.Mouse;
                _last = mouse;
                input.QueuePointerDown(mouse, FingerId);
                break;
            case Owner.None when spaceDown || padDown:
                _owner = spaceDown ? Owner.Space : Owner.Pad;
                _last = centre;
                input.QueuePointerDown(centre, FingerId);
                break;
            case Owner.Mouse when !mouseDown:
                _owner = Owner.None;
                input.QueuePointerUp(mouse, FingerId);
                break;
            case Owner.Mouse when mouse != _last:
                _last = mouse;
                input.QueuePointerMove(mouse, FingerId);
                break;
            case Owner.Space when !spaceDown:
            case Owner.Pad when !padDown:
                _owner = Owner.None;
                input.QueuePointerUp(_last, FingerId);
                break;
        }
    }
}
