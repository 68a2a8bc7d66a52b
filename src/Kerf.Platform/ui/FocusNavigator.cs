using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// A focus over the interface's controls, for a keyboard or a game controller: Tab and Shift+Tab
/// walk the controls in reading order, the arrows (or a controller's directions) go to the nearest
/// control that way, and Enter (or the controller's face button) presses the focused one. A press
/// goes in as a press and release of a pointer of its own (<see cref="PressPointerId"/>) at the
/// control's centre, so it takes the road a click takes and the game sees an ordinary click.
///
/// The controls it reaches are the ones a click could reach: shown, enabled and interactable
/// controls that take clicks, on screen and not faded out, whose centre is not covered by anything
/// else (a panel over them, a screen on top), on the topmost canvas that has any. A focus stays
/// while its control stays reachable; once it is not, the focus and the ring go, and the next
/// key brings the ring back on the screen's main control (the biggest one).
///
/// The ring shows only once a key or the controller was used and hides again on the pointer's
/// use, so a mouse player never sees it; the host draws it from <see cref="TryGetRing"/>.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>The pointer a focused press goes in with; no finger or mouse uses it.</summary>
    public const int PressPointerId = -1;

    private readonly UiSystem _system;
    private readonly List<Selectable> _candidates = new();
    private readonly List<(Selectable Control, Rect Screen)> _placed = new();
    private Selectable? _focused;
    private Key _pressKey;
    private Vector2 _pressAt;
    private bool _pressing;

    internal FocusNavigator(UiSystem system)
    {
        _system = system;
    }

    /// <summary>The focused control, or null.</summary>
    public Selectable? Focused => _focused;

    /// <summary>The ring is to be drawn: a key or the controller was used since the pointer last was.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>An overlay that holds the focus while it is up (the ad card); null when none.</summary>
    public IFocusOverlay? Overlay { get; set; }

    /// <summary>
    /// A press of the controller's face button would press something now (the ring is showing on
    /// a control), so the host hands it in as <see cref="Key.Submit"/> instead of as the finger.
    /// </summary>
    public bool TakesSubmit => RingVisible && (OverlayRect(out _) || _focused != null);

    /// <summary>Focuses <paramref name="control"/> and shows the ring; null lets the focus go.</summary>
    public void Focus(Selectable? control)
    {
        _focused = control;
        RingVisible = control != null;
    }

    /// <summary>Lets the focus go and hides the ring.</summary>
    public void Clear()
    {
        _focused = null;
        RingVisible = false;
    }

    /// <summary>Hides the ring and keeps the focus (the mouse was used).</summary>
    public void HideRing() => RingVisible = false;

    /// <summary>The controls the focus can reach now, in reading order (Tab's order): rows from the top, each from the left.</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Collect();
        return _candidates;
    }

    /// <summary>
    /// Where to draw the ring: the focused control's (or the overlay's) rectangle in screen
    /// pixels (origin bottom-left) and the corner radius in pixels; false when no ring shows.
    /// </summary>
    public bool TryGetRing(out Rect screenRect, out float cornerRadius)
    {
        screenRect = default;
        cornerRadius = 0f;
        if (!RingVisible)
        {
            return false;
        }

        if (OverlayRect(out var overlay))
        {
            screenRect = overlay;
            cornerRadius = MathF.Min(overlay.Width, overlay.Height) * 0.5f;
            return true;
        }

        if (_focused == null || !ScreenRect(_focused, out screenRect, out var scale))
        {
            return false;
        }

        cornerRadius = _focused.TargetGraphic is Image image ? image.CornerRadius * scale : 0f;
        return true;
    }

    /// <summary>Moves the focus to the nearest reachable control in <paramref name="direction"/> (screen axes, y up); false when there is none.</summary>
    public bool Move(Vector2 direction)
    {
        if (Reveal())
        {
            return true;
        }

        if (_focused == null || !ScreenRect(_focused, out var from, out _))
        {
            return FocusMain();
        }

        Collect();
        var dir = Vector2.Normalize(direction);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (control, rect) in _placed)
        {
            if (control == _focused)
            {
                continue;
            }

            var d = rect.Center - from.Center;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }

            // Straight ahead beats a little closer but off to the side; what lies more to the
            // side than ahead is not that way at all.
            var across = (d - along * dir).Length();
            if (across > 2f * along)
            {
                continue;
            }

            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = control;
            }
        }

        if (best == null)
        {
            RingVisible = true;
            return false;
        }

        Focus(best);
        return true;
    }

    /// <summary>Tab (or Shift+Tab with <paramref name="backwards"/>): the next control in reading order, round to the first.</summary>
    public bool Next(bool backwards = false)
    {
        if (Reveal())
        {
            return true;
        }

        Collect();
        if (_candidates.Count == 0)
        {
            return false;
        }

        var at = _focused == null ? -1 : _candidates.IndexOf(_focused);
        var next = at < 0
            ? (backwards ? _candidates.Count - 1 : 0)
            : (at + (backwards ? -1 : 1) + _candidates.Count) % _candidates.Count;
        Focus(_candidates[next]);
        return true;
    }

    /// <summary>Whether <paramref name="control"/> can hold the focus now.</summary>
    public bool CanFocus(Selectable control) =>
        control is IPointerClickHandler && !control.IsDestroyed && control.IsActiveAndEnabled && control.IsInteractable()
        && CanvasGroup.InheritedAlpha(control.Transform) > 0.01f && ScreenRect(control, out var rect, out _) && ClickReaches(control, rect.Center);

    internal void OnFrame(Input input)
    {
        if (PointerUsed(input.PointerEvents) || PointerUsed(input.BlockedPointerEvents))
        {
            RingVisible = false;
        }

        if (_pressing && input.GetKeyUp(_pressKey))
        {
            Release(input);
        }

        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
        {
            Next(shift);
        }

        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.NavigateUp))
        {
            Move(Vector2.UnitY);
        }

        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.NavigateDown))
        {
            Move(-Vector2.UnitY);
        }

        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.NavigateLeft))
        {
            Move(-Vector2.UnitX);
        }

        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.NavigateRight))
        {
            Move(Vector2.UnitX);
        }

        if (input.GetKeyDown(Key.Cancel))
        {
            Clear();
        }

        Press(input, Key.Enter);
        Press(input, Key.Submit);
    }

    /// <summary>
    /// Lets the focus go when its control can no longer be reached (hidden, covered, gone with its
    /// scene). Run at the end of the frame, once the layouts are up to date: a click's handler may
    /// move things that the layout puts back in place only then.
    /// </summary>
    internal void Validate()
    {
        if (_focused != null && !CanFocus(_focused))
        {
            Clear();
        }
    }

    private void Press(Input input, Key key)
    {
        if (!input.GetKeyDown(key) || _pressing)
        {
            return;
        }

        // The first press only shows where the focus is; the next one presses.
        if (!RingVisible || (_focused == null && !OverlayRect(out _)))
        {
            if (!Reveal())
            {
                FocusMain();
            }

            return;
        }

        Vector2 at;
        if (OverlayRect(out var overlay))
        {
            at = overlay.Center;
        }
        else if (_focused != null && ScreenRect(_focused, out var rect, out _))
        {
            at = rect.Center;
        }
        else
        {
            return;
        }

        _pressing = true;
        _pressKey = key;
        _pressAt = at;
        input.QueuePointerDown(at, PressPointerId);
        if (!input.GetKey(key))
        {
            // Let go within the same frame: the release follows the press.
            Release(input);
        }
    }

    private void Release(Input input)
    {
        _pressing = false;
        input.QueuePointerUp(_pressAt, PressPointerId);
    }

    // Shows the ring where the focus already is; true when that was all this key did.
    private bool Reveal()
    {
        if (RingVisible)
        {
            return false;
        }

        if (OverlayRect(out _) || _focused != null)
        {
            RingVisible = true;
            return true;
        }

        return false;
    }

    // The screen's main control: the biggest one, the first in reading order among equals.
    private bool FocusMain()
    {
        if (OverlayRect(out _))
        {
            RingVisible = true;
            return true;
        }

        Collect();
        Selectable? best = null;
        var bestArea = 0f;
        foreach (var (control, rect) in _placed)
        {
            var area = rect.Width * rect.Height;
            if (area > bestArea + 0.5f)
            {
                bestArea = area;
                best = control;
            }
        }

        if (best == null)
        {
            return false;
        }

        Focus(best);
        return true;
    }

    private bool OverlayRect(out Rect rect)
    {
        rect = default;
        return Overlay != null && Overlay.TryGetFocusRect(out rect);
    }

    private static bool PointerUsed(IReadOnlyList<PointerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].PointerId != PressPointerId && events[i].Phase != PointerPhase.Up)
            {
                return true;
            }
        }

        return false;
    }

    // The reachable controls of the topmost canvas that has any, sorted into reading order.
    private void Collect()
    {
        _candidates.Clear();
        _placed.Clear();
        var canvases = _system.Canvases;
        for (var i = canvases.Count - 1; i >= 0 && _candidates.Count == 0; i--)
        {
            if (UiSystem.IsRootCanvas(canvases[i]))
            {
                Walk(canvases[i].Transform);
            }
        }

        foreach (var control in _candidates)
        {
            ScreenRect(control, out var rect, out _);
            _placed.Add((control, rect));
        }

        _placed.Sort(static (a, b) => a.Screen.YMax != b.Screen.YMax ? b.Screen.YMax.CompareTo(a.Screen.YMax) : a.Screen.X.CompareTo(b.Screen.X));

        // Rows: whatever starts above the middle of the row's first control belongs to that row.
        for (var start = 0; start < _placed.Count;)
        {
            var middle = _placed[start].Screen.Center.Y;
            var end = start + 1;
            while (end < _placed.Count && _placed[end].Screen.YMax > middle)
            {
                end++;
            }

            _placed.Sort(start, end - start, LeftFirst.Instance);
            start = end;
        }

        _candidates.Clear();
        foreach (var (control, _) in _placed)
        {
            _candidates.Add(control);
        }
    }

    private void Walk(Transform node)
    {
        if (!node.SceneObject.ActiveSelf)
        {
            return;
        }

        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable control && CanFocus(control))
            {
                _candidates.Add(control);
                break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    // The control's bounds on screen, and its canvas's pixels per unit; false when it has no
    // canvas or its centre is off the screen.
    private bool ScreenRect(Selectable control, out Rect screen, out float scale)
    {
        screen = default;
        scale = 1f;
        var rect = control.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null)
        {
            return false;
        }

        var bounds = rect.CanvasBounds;
        scale = canvas.ScaleFactor;
        var min = canvas.CanvasToScreenPoint(bounds.Min);
        var max = canvas.CanvasToScreenPoint(bounds.Max);
        screen = Rect.FromMinMax(min, max);
        var size = canvas.ScreenSize;
        var c = screen.Center;
        return c.X >= 0f && c.Y >= 0f && c.X <= size.X && c.Y <= size.Y;
    }

    // A click at the point would reach this control: the topmost graphic there is the control's
    // own, or one whose nearest click handler is the control.
    private bool ClickReaches(Selectable control, Vector2 screen)
    {
        var hit = _system.Raycast(screen);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerClickHandler && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject == control.SceneObject;
                }
            }
        }

        return false;
    }

    private sealed class LeftFirst : IComparer<(Selectable Control, Rect Screen)>
    {
        public static readonly LeftFirst Instance = new();

        public int Compare((Selectable Control, Rect Screen) a, (Selectable Control, Rect Screen) b) => a.Screen.X.CompareTo(b.Screen.X);
    }
}
