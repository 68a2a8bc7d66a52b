using System.Numerics;

namespace Kerf.Platform.Core;

/// <summary>
/// Pointer and keyboard input. The host (window, test or bot) queues events between frames;
/// at the start of a frame they become that frame's input, so every component of the frame
/// sees the same presses. Screen points are pixels with the origin at the bottom-left, y up.
/// Pointer 0 is the mouse's left button (or the first finger).
/// While <see cref="PointerBlocked"/> is set (a full-screen card of the platform is up), the game
/// sees no pointer at all; the card reads the frame's events from <see cref="BlockedPointerEvents"/>.
/// </summary>
public sealed class Input
{
    private readonly List<PointerEvent> _queuedPointer = new();
    private readonly List<PointerEvent> _framePointer = new();
    private readonly List<(Key Key, bool Down)> _queuedKeys = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly HashSet<Key> _upThisFrame = new();
    private readonly HashSet<int> _pointersHeld = new();
    private readonly List<PointerEvent> _blockedPointer = new();

    // Pointers whose press the game has seen; their release goes to the game too, so the game's
    // presses and releases stay paired across a block.
    private readonly HashSet<int> _gameHeld = new();
    private readonly List<int> _scratchIds = new();

    /// <summary>This frame's pointer changes, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _framePointer;

    /// <summary>Where the pointer was last seen.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerHeld(int pointerId = 0) => _gameHeld.Contains(pointerId);

    public bool AnyPointerHeld => _gameHeld.Count > 0;

    /// <summary>
    /// Keeps pointer input from the game from the next frame on. A pointer the game saw pressed is
    /// released for it at the first blocked frame; a press made while blocked stays the blocker's
    /// until it is lifted, even if the block ends first. Keys are not blocked.
    /// </summary>
    public bool PointerBlocked { get; set; }

    /// <summary>This frame's pointer changes while <see cref="PointerBlocked"/>: what the blocker hit-tests.</summary>
    public IReadOnlyList<PointerEvent> BlockedPointerEvents => _blockedPointer;

    public bool GetPointerDown(int pointerId = 0) => HasFrameEvent(PointerPhase.Down, pointerId);

    public bool GetPointerUp(int pointerId = 0) => HasFrameEvent(PointerPhase.Up, pointerId);

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _downThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => _upThisFrame.Contains(key);

    public void QueuePointerDown(Vector2 position, int pointerId = 0) => _queuedPointer.Add(new PointerEvent(PointerPhase.Down, pointerId, position));

    public void QueuePointerMove(Vector2 position, int pointerId = 0) => _queuedPointer.Add(new PointerEvent(PointerPhase.Move, pointerId, position));

    public void QueuePointerUp(Vector2 position, int pointerId = 0) => _queuedPointer.Add(new PointerEvent(PointerPhase.Up, pointerId, position));

    public void QueueKeyDown(Key key) => _queuedKeys.Add((key, true));

    public void QueueKeyUp(Key key) => _queuedKeys.Add((key, false));

    internal void BeginFrame()
    {
        _framePointer.Clear();
        _blockedPointer.Clear();
        _downThisFrame.Clear();
        _upThisFrame.Clear();

        if (PointerBlocked && _gameHeld.Count > 0)
        {
            ReleaseGamePointers();
        }

        foreach (var e in _queuedPointer)
        {
            // A down for a pointer already held, or an up for one that is not, is dropped so
            // that listeners always see down and up in pairs.
            if (e.Phase == PointerPhase.Down && !_pointersHeld.Add(e.PointerId))
            {
                continue;
            }

            if (e.Phase == PointerPhase.Up && !_pointersHeld.Remove(e.PointerId))
            {
                continue;
            }

            PointerPosition = e.Position;
            if (PointerBlocked)
            {
                _blockedPointer.Add(e);
                continue;
            }

            if (e.Phase == PointerPhase.Down)
            {
                _gameHeld.Add(e.PointerId);
            }
            else if (e.Phase == PointerPhase.Up && !_gameHeld.Remove(e.PointerId))
            {
                // Pressed while blocked: the game never saw the press.
                continue;
            }
            else if (e.Phase == PointerPhase.Move && _pointersHeld.Contains(e.PointerId) && !_gameHeld.Contains(e.PointerId))
            {
                continue;
            }

            _framePointer.Add(e);
        }

        _queuedPointer.Clear();

        foreach (var (key, down) in _queuedKeys)
        {
            if (down)
            {
                if (_held.Add(key))
                {
                    _downThisFrame.Add(key);
                }
            }
            else if (_held.Remove(key))
            {
                _upThisFrame.Add(key);
            }
        }

        _queuedKeys.Clear();
    }

    private void ReleaseGamePointers()
    {
        _scratchIds.Clear();
        _scratchIds.AddRange(_gameHeld);
        _scratchIds.Sort();
        _gameHeld.Clear();
        foreach (var id in _scratchIds)
        {
            _framePointer.Add(new PointerEvent(PointerPhase.Up, id, PointerPosition));
        }
    }

    private bool HasFrameEvent(PointerPhase phase, int pointerId)
    {
        foreach (var e in _framePointer)
        {
            if (e.Phase == phase && e.PointerId == pointerId)
            {
                return true;
            }
        }

        return false;
    }
}
