/*
 * Scrolls a content rectangle from two sources: pointer drags and a per-frame step. The drag
 * handlers place the content from where the press began, while Advance, run from LateUpdate,
 * measures the drag's speed, coasts, springs back and raises the change event. Both ask
 * CalculateOffset how far the content is from fitting, and that rests on ContentBounds, which
 * measures the content in the viewport's local space. Positions set in code or by a drag raise no
 * event themselves; the next Advance notices the difference from the values it stored last time.
 * Without content the handlers and the step do nothing.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport when dragged, keeps moving
/// with the drag's speed afterwards (slowing by <see cref="DecelerationRate"/> per second) and,
/// when elastic, stretches past the edges with resistance and springs back. Positions are the
/// content's anchored position, in the viewport's space; the content should be a child of the
/// viewport. It runs on unscaled time so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [Copied] private RectTransform? _content;
    [Copied] private RectTransform? _viewport;
    [Copied] private bool _horizontal = true;
    [Copied] private bool _vertical = true;
    [Copied] private MovementType _movementType = MovementType.Elastic;
    [Copied] private float _elasticity = 0.1f;
    [Copied] private bool _inertia = true;
    [Copied] private float _decelerationRate = 0.135f;

    private UiEvent<Vector2> _onValueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Drag anchors, written once by OnBeginDrag. Each OnDrag works from these two and not from the
    /// last event, so rounding and edge resistance don't build up over a long drag.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// The anchored position when the last Advance ended. Both the drag speed estimate and the
    /// change test read it, so it may only be overwritten after both have run.
    /// </summary>
    private Vector2 _previousPosition;
    private Rect _previousContentBounds;
    private Rect _previousViewBounds;
    /// <summary>
    /// False until the first Advance has stored a baseline; that first step raises no event because
    /// there is nothing to compare with.
    /// </summary>
    private bool _hasPrevious;

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Time in seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        // SmoothDamp divides by this time, so it is kept above zero.
        set => _elasticity = MathF.Max(0.001f, value);
    }

    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The share of the speed left after one second of coasting (0: stops at once, 1: never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        // Advance raises this to the power of the frame time: above 1 the content would speed up,
        // and a negative base with a fractional power gives NaN.
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        // A speed set here is used by the next Advance when no drag is on; with inertia off, an
        // axis that isn't springing back drops it to zero.
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>Told the normalized position whenever the content moved or resized.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>
    /// Reading this can change the object: with no viewport set and no RectTransform present, one
    /// is added.
    /// </summary>
    public RectTransform ViewRect => _viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Where the content is: 0 at its left (bottom) end, 1 at its right (top) end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The content's position (its anchored position).</summary>
    public Vector2 ContentPosition
    {
        get => _content?.AnchoredPosition ?? Vector2.Zero;
        // An axis that is switched off keeps its value. The edges are not checked here; Advance
        // pulls an overshoot back later, unless movement is unrestricted.
        set => SetContentPosition(value);
    }

    /// <summary>The content's rectangle in the viewport's space (widened to the viewport when smaller, about its pivot).</summary>
    public Rect ContentBounds()
    {
        if (_content == null)
        {
            return default;
        }

        var view = ViewRect;
        Span<Vector2> corners = stackalloc Vector2[4];
        _content.GetCanvasCorners(corners);
        // Starts inverted so the first corner sets both ends. Taking the extremes of all four
        // corners gives an upright box even when the content is rotated.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var local = view.CanvasToLocal(c);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        var viewSize = view.Rect.Size;
        var size = max - min;
        var pivot = _content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // Content smaller than the viewport is treated as if it filled it, so the edge tests
            // can't ask for two opposite moves, and the pivot decides where it rests. With a view
            // of 100, content of 60 and pivot 0.5, each side grows by 20; with pivot 0 the whole
            // 40 goes on the far side.
            var diff = (axis == 0 ? viewSize.X - size.X : viewSize.Y - size.Y);
            if (diff > 0f)
            {
                var p = axis == 0 ? pivot.X : pivot.Y;
                if (axis == 0)
                {
                    min.X -= diff * p;
                    max.X += diff * (1f - p);
                }
                else
                {
                    min.Y -= diff * p;
                    max.Y += diff * (1f - p);
                }
            }
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Stops any movement and puts the content where it belongs (inside the edges unless unrestricted).</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// A press halts coasting at once, even if it never turns into a drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // If the pointer can't be mapped into the viewport, the drag flag stays unset and the
        // OnDrag calls that follow are ignored.
        if (!IsActiveAndEnabled || _content == null || !ViewRect.ScreenToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        _pointerStartLocal = local;
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || _content == null || !ViewRect.ScreenToLocalPoint(eventData.Position, out var local))
        {
            return;
        }

        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The bounds describe the content where it is now, so the planned position is passed as a
        // difference from the current one. Adding the result puts the content exactly on the edge,
        // which is the final answer for clamped movement.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                // The offset points back towards the edge, so subtracting the damped part lets the
                // content hang past it by less than the pointer moved. See RubberDelta for
                // numbers.
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// The speed gathered by Advance during the drag is left in place, and the coasting starts from
    /// it.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        // Clears drag and speed so that the content doesn't resume an old movement when enabled
        // again.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// The event field isn't marked Copied, so it is carried over here, through the original's own
    /// event and the copy map.
    /// </summary>
    protected internal override void OnCopied(Component original, CopyMap map) => _onValueChanged = ((ScrollRect)original)._onValueChanged.CopyFor(map);

    protected internal override void LateUpdate() => Advance(Engine.Clock.UnscaledDeltaTime);

    /// <summary>One step of coasting and springing back over <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (_content == null)
        {
            return;
        }

        // Measured before anything moves: a non-zero offset starts the spring even when the speed
        // is zero, for instance after the content or viewport changed size.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var speed = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (_movementType == MovementType.Elastic && off != 0f)
                {
                    // The spring takes over the coasting speed, so content that runs past an edge
                    // slows and returns without a jump. It works with inertia off too.
                    p = SmoothDamp(p, p + off, ref speed, _elasticity, dt);
                    // Below one unit per second the speed is cut to zero, otherwise the decay
                    // would trail on in invisible steps.
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (_inertia)
                {
                    // The power makes the slowdown independent of frame rate: at a rate of 0.135,
                    // a speed of 100 is 13.5 after one second, whether that took 30 steps or 60.
                    speed *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = speed;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = speed;
                }
            }

            if (_movementType == MovementType.Clamped)
            {
                // Coasting may have carried the content over an edge in this step; it is put back
                // before the position is written.
                position += CalculateOffset(position - _content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && _inertia && dt > 0f)
        {
            // Speed comes from the movement since the last Advance, blended in by ten times the
            // frame time. At 1/60 s each step takes about 17% of the new reading, which evens out
            // jitter, and a pointer held still lets the speed fade before release. Frames of 0.1 s
            // or longer take the reading whole.
            var current = (_content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, current, MathF.Min(1f, dt * 10f));
        }

        var contentBounds = ContentBounds();
        var viewBounds = ViewRect.Rect;
        // Read before the event is raised, so if a listener moves the content, the next step sees
        // a difference and reports that move too.
        var now = _content.AnchoredPosition;
        if (_hasPrevious && (now != _previousPosition || contentBounds != _previousContentBounds || viewBounds != _previousViewBounds))
        {
            _onValueChanged.Invoke(NormalizedPosition);
        }

        _previousPosition = now;
        _previousContentBounds = contentBounds;
        _previousViewBounds = viewBounds;
        _hasPrevious = true;
    }

    /// <summary>How far the content must move to sit within the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == MovementType.Unrestricted || _content == null)
        {
            return Vector2.Zero;
        }

        var content = ContentBounds();
        var view = ViewRect.Rect;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            if (min.X > view.X)
            {
                offset.X = view.X - min.X;
            }
            else if (max.X < view.XMax)
            {
                offset.X = view.XMax - max.X;
            }
        }

        if (_vertical)
        {
            if (max.Y < view.YMax)
            {
                offset.Y = view.YMax - max.Y;
            }
            else if (min.Y > view.Y)
            {
                offset.Y = view.Y - min.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// Common path for drags, coasting and ContentPosition; it holds a switched-off axis at its
    /// current value, whatever the caller computed.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (_content == null)
        {
            return;
        }

        var current = _content.AnchoredPosition;
        if (!_horizontal)
        {
            position.X = current.X;
        }

        if (!_vertical)
        {
            position.Y = current.Y;
        }

        _content.AnchoredPosition = position;
    }

    /// <summary>
    /// The hidden length is what the content has beyond the view. With a view of 0 to 100 and
    /// content from -50 to 250, 200 is hidden and 50 lies before the view, giving 0.25. A stretched
    /// content gives values below 0 or above 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (_content == null)
        {
            return 0f;
        }

        var content = ContentBounds();
        var view = ViewRect.Rect;
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Nothing to scroll, so a division would blow up; the answer is only which side of the
        // view's start the content lies on.
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// The inverse of GetNormalized: 0.25 with 200 hidden puts the content's start 50 before the
    /// view's. The value isn't clamped, and the position is written directly, so this also moves an
    /// axis that is switched off for dragging. The speed is left as it was.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (_content == null)
        {
            return;
        }

        var content = ContentBounds();
        var view = ViewRect.Rect;
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var wantedMin = viewMin - value * hidden;
        var move = wantedMin - contentMin;
        if (MathF.Abs(move) < 0.001f)
        {
            return;
        }

        var position = _content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += move;
        }
        else
        {
            position.Y += move;
        }

        _content.AnchoredPosition = position;
    }

    /// <summary>
    /// Resistance that grows with the pull and never reaches the view's size. Pulling 100 past the
    /// edge of a 200 view gives (1 - 1/1.275) * 200, about 43. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring: the content closes on the edge in about smoothTime seconds.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from the side it started on. It then
        // lands exactly there with zero speed, so the spring can't swing through the edge.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }
}
