namespace Kerf.Desktop.Input;

/// <summary>
/// One frame of a game controller as the window library reads it: the d-pad, the left stick
/// (x right, y down, -1 to 1), the bottom and right face buttons (A and B on one layout, cross
/// and circle on another), the two triggers (0 released to 1 fully pulled) and Start.
/// </summary>
public readonly record struct PadState(
    bool Up,
    bool Down,
    bool Left,
    bool Right,
    float StickX,
    float StickY,
    bool FaceDown,
    bool FaceRight,
    float LeftTrigger,
    float RightTrigger,
    bool Start)
{
    /// <summary>No controller, or one at rest.</summary>
    public static PadState None => default;
}
