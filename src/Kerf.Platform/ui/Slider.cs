/*
 * Keeps a number within a range, mirrors it in the anchors of two optional rectangles and raises
 * an event when it changes. Writes through the value and bound properties end in SetValue, which
 * clamps, stores, redraws and then notifies. Pointer input takes the same path: SetFromPointer
 * turns the pointer's position into a share of the track and assigns NormalizedValue. Changing a
 * rectangle or the direction only calls UpdateVisuals, so it raises no event.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 by default)
/// shown by a fill rectangle and an optional handle. The fill's anchors follow the value; a fill
/// whose image has a fill method gets its fill amount instead. Pressing or dragging sets the
/// value from the pointer; a slider that is not interactable only shows its value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Copied] private float _value;
    [Copied] private float _minValue;
    [Copied] private float _maxValue = 1f;
    [Copied] private RectTransform? _fillRect;
    [Copied] private RectTransform? _handleRect;
    [Copied] private SliderDirection _direction;
    private UiEvent<float> _onValueChanged = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            // A new bound can push the value, and listeners then hear of it. With value 0.5 in 0
            // to 1, setting the minimum to 10 gives 1, since the bounds are 1 and 10 until the
            // maximum moves too.
            _minValue = value;
            SetValue(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValue(_value, notify: true);
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // A range of almost no width reads as 0 instead of dividing by zero.
        get => MathF.Abs(_maxValue - _minValue) < 1e-9f ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public UiEvent<float> OnValueChanged => _onValueChanged;

    /// <summary>Sets the value and redraws, without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    /// <summary>
    /// Gives the copy its own event object, so a listener added to one slider later does not reach
    /// the other.
    /// </summary>
    protected internal override void OnCopied(Component original, CopyMap map) => _onValueChanged = ((Slider)original)._onValueChanged.CopyFor(map);

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // The track is the area the fill or handle moves in: their parent, else the slider itself.
        var track = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null || !eventData.ToLocal(track, out var local))
        {
            return;
        }

        var r = track.Rect;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // A track with X -100 and width 200 puts local X 50 at 0.75, which RightToLeft turns into
        // 0.25 below. A track without size skips the division.
        var share = vertical ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        share = Math.Clamp(share, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            share = 1f - share;
        }

        NormalizedValue = share;
    }

    private void SetValue(float value, bool notify)
    {
        // The bounds are ordered first because Math.Clamp throws when the lower one exceeds the
        // upper.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        // NaN would pass through Math.Clamp and, being unequal to itself, count as a change every
        // time.
        var clamped = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        var changed = clamped != _value;
        _value = clamped;
        // Runs even for an unchanged value, as a moved bound alters the share: 5 fills half of 0
        // to 10 but a quarter of 0 to 20. It precedes the event so listeners find the slider
        // redrawn.
        UpdateVisuals();
        if (changed && notify)
        {
            _onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect != null)
        {
            var image = _fillRect.GetComponent<Image>();
            if (image != null && image.FillMethod != FillMethod.None)
            {
                // The image does the cutting here, so its anchors span the whole parent; narrowing
                // them too would shrink the fill twice.
                image.FillAmount = n;
                _fillRect.AnchorMin = Vector2.Zero;
                _fillRect.AnchorMax = Vector2.One;
            }
            else if (vertical)
            {
                _fillRect.AnchorMin = new Vector2(0f, reverse ? 1f - n : 0f);
                _fillRect.AnchorMax = new Vector2(1f, reverse ? 1f : n);
            }
            else
            {
                _fillRect.AnchorMin = new Vector2(reverse ? 1f - n : 0f, 0f);
                _fillRect.AnchorMax = new Vector2(reverse ? 1f : n, 1f);
            }
        }

        if (_handleRect != null)
        {
            var at = reverse ? 1f - n : n;
            // Both anchors meet at the value along the axis, so they move the handle without
            // stretching it that way.
            _handleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
