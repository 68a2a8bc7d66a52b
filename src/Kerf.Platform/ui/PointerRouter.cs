/*
 * Keeps one state per pointer id and, for each event in order, brings it up to date with a fresh
 * raycast before calling handlers. A press chooses the objects for press, click and drag by
 * walking up from the hit graphic and stores them; later moves and the release act on those stored
 * objects, not on whatever lies under the pointer by then. The release clears them, so a press
 * must come first for a move or release to call anything. Handler calls go through one method that
 * skips dead objects and disabled components.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Turns the frame's pointer events into handler calls. A press goes to the nearest object at
/// or above the hit graphic that takes presses; its release goes to the same object wherever the
/// pointer is then. A click needs the release over the same click handler and no drag. A drag
/// starts once the pointer has moved <see cref="UiSystem.DragThreshold"/> pixels from the press
/// and goes to the nearest drag handler; when that is another object than the pressed one, the
/// pressed one is released at once (a button inside a scroll view lets go when the view scrolls).
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiSystem _system;
    /// <summary>
    /// Entries are added at a pointer's first event and stay, so later presses with the same id
    /// reuse the same event data.
    /// </summary>
    private readonly List<PointerState> _pointers = new();

    public PointerRouter(UiSystem system)
    {
        _system = system;
    }

    /// <summary>
    /// Answers from the last routed event without a new raycast; an id not seen yet gives false and
    /// creates no state.
    /// </summary>
    public bool IsOver(int pointerId) => Find(pointerId)?.Over ?? false;

    public PointerEventData? Data(int pointerId) => Find(pointerId)?.Data;

    public void Route(IReadOnlyList<PointerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var state = Get(e.PointerId);
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    Press(state, e.Position);
                    break;
                case PointerPhase.Move:
                    Move(state, e.Position);
                    break;
                case PointerPhase.Up:
                    // A release can arrive at a new place with no move before it. Running the move
                    // first lets the drag begin: with a threshold of 10, down at (0, 0) and up at
                    // (30, 0) gives begin, drag and end, not a click. Release then finds the
                    // position already updated, so its handlers see a zero delta.
                    if (state.Data.IsPressed && e.Position != state.Data.Position)
                    {
                        Move(state, e.Position);
                    }

                    Release(state, e.Position);
                    break;
            }
        }
    }

    private void Press(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        var hit = _system.Raycast(position);
        data.CurrentRaycast = hit;
        data.PressRaycast = hit;
        state.Over = hit != null;

        var from = hit?.SceneObject;
        var click = FindHandler<IPointerClickHandler>(from);
        // Each search climbs to the root before the next is tried. A click-only button inside a
        // panel that handles pointer down leaves the panel as the press object and the button as
        // the click object.
        var press = FindHandler<IPointerDownHandler>(from) ?? click ?? FindHandler<IPointerUpHandler>(from);
        var drag = FindHandler<IDragHandler>(from);
        data.IsPressed = true;
        data.Dragging = false;
        data.PointerPress = press;
        data.PointerDrag = drag;
        state.Click = click;

        if (drag != null)
        {
            Execute<IInitializePotentialDragHandler>(drag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        if (press != null)
        {
            Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Move(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = _system.Raycast(position);
        data.CurrentRaycast = hit;
        state.Over = hit != null;
        if (!data.IsPressed)
        {
            return;
        }

        var drag = data.PointerDrag;
        // The drag object can be destroyed mid-press. Dropping it stops further drag calls, while
        // a drag already begun still counts as one and rules out a click.
        if (drag != null && !drag.IsLive)
        {
            data.PointerDrag = drag = null;
        }

        // Distance is measured from the press, so slow movement adds up: with a threshold of 10, a
        // press at (100, 100) starts dragging at (106, 108). The same event then also sends the
        // first OnDrag.
        if (!data.Dragging && drag != null && Vector2.Distance(position, data.PressPosition) >= _system.DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            var press = data.PointerPress;
            if (press != null && press != drag)
            {
                Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                // Cleared so that the release does not send this object a second OnPointerUp.
                data.PointerPress = null;
                state.Click = null;
            }
        }

        if (data.Dragging && drag != null)
        {
            Execute<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = _system.Raycast(position);
        data.CurrentRaycast = hit;
        state.Over = hit != null;
        if (!data.IsPressed)
        {
            return;
        }

        data.IsPressed = false;
        var press = data.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
        }

        var click = state.Click;
        // Compares click handler objects, not graphics, so pressing a button's label and releasing
        // on its background still clicks. The search runs after OnPointerUp, so a handler disabled
        // there gets no click.
        if (!data.Dragging && click != null && FindHandler<IPointerClickHandler>(hit?.SceneObject) == click)
        {
            Execute<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging && data.PointerDrag != null)
        {
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        }

        // Reset only after the calls above, so handlers can still read the drag and press objects;
        // the current raycast stays for hover queries.
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.PressRaycast = null;
        state.Click = null;
    }

    /// <summary>The nearest object at or above <paramref name="from"/> with a shown, enabled component implementing <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // An earlier handler of the same event may have destroyed the target.
        if (!target.IsLive)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            // When rethrowing, an exception ends routing of the remaining events; otherwise it is
            // logged and the next component is still called.
            if (_system.Engine.RethrowExceptions)
            {
                call(handler, data);
                continue;
            }

            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                _system.Engine.Log.Error($"exception in {c.GetType().Name} handling {typeof(T).Name} on '{target.Name}': {e}");
            }
        }
    }

    private PointerState Get(int pointerId)
    {
        var state = Find(pointerId);
        if (state == null)
        {
            state = new PointerState(pointerId);
            _pointers.Add(state);
        }

        return state;
    }

    private PointerState? Find(int pointerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Data.PointerId == pointerId)
            {
                return _pointers[i];
            }
        }

        return null;
    }

    private sealed class PointerState
    {
        public PointerState(int pointerId)
        {
            Data = new PointerEventData(pointerId);
        }

        public PointerEventData Data { get; }

        /// <summary>
        /// Kept apart from the press object because the two can differ.
        /// </summary>
        public SceneObject? Click { get; set; }

        public bool Over { get; set; }
    }
}
