using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>
/// A control the player can press. It tints its target graphic by its state (normal, pressed,
/// disabled) through the graphic's transition tint, leaving the graphic's own colour to the layout.
/// A control that is not interactable — itself, or through a canvas group above — ignores the pointer.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [Copied] private bool _interactable = true;
    [Copied] private Graphic? _targetGraphic;
    [Copied] private bool _tintTransition = true;
    [Copied] private Color _normalTint = Color.White;
    [Copied] private Color _pressedTint = new(0.78f, 0.78f, 0.78f);
    [Copied] private Color _disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic the state tint goes to; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Off: the control keeps its graphic untinted (another component draws its states).</summary>
    public bool TintTransition
    {
        get => _tintTransition;
        set
        {
            _tintTransition = value;
            ApplyTint();
        }
    }

    public Color NormalTint
    {
        get => _normalTint;
        set
        {
            _normalTint = value;
            ApplyTint();
        }
    }

    public Color PressedTint
    {
        get => _pressedTint;
        set
        {
            _pressedTint = value;
            ApplyTint();
        }
    }

    public Color DisabledTint
    {
        get => _disabledTint;
        set
        {
            _disabledTint = value;
            ApplyTint();
        }
    }

    /// <summary>A pointer went down on this control and has not been released.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The tint the state calls for now.</summary>
    public Color CurrentTint => !IsInteractable() ? _disabledTint : IsPressed ? _pressedTint : _normalTint;

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    // A canvas group above may change without telling the control; the tint follows each frame.
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        var target = TargetGraphic;
        if (target != null)
        {
            target.TransitionTint = _tintTransition ? CurrentTint : Color.White;
        }
    }
}
