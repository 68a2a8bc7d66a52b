using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Widgets;

/// <summary>
/// Soft pressed and inactive looks for a button: every graphic under <see cref="rootTransform"/>
/// is tinted and the root is scaled by a blended look that eases toward the current target.
/// Press and release are published for whoever wants them. It runs on unscaled time so buttons
/// still answer while the game is paused.
/// </summary>
public sealed class ButtonHelper : Component, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Action NoClick = static () => { };

    public ButtonState? normalState;
    public ButtonState? pressedState;
    public ButtonState? inactiveState;
    public RectTransform? rootTransform;
    private Graphic[] graphicElements = [];
    private Text[] texts = [];
    private Color[] originalColors = [];
    private Color[] originalTextColors = [];
    private ButtonState? currentState;
    private ButtonState? targetState;
    private Selectable? item;
    public float transitionSpeed = 5f;
    public float transitionOutSpeed = 5f;
    private float t;
    private bool animate;

    public event Action? onButtonDown;

    public event Action? onButtonUp;

    /// <summary>Collects the graphics and text under the root and remembers their colours as the untinted ones.</summary>
    public void UpdateColors()
    {
        if (rootTransform == null)
        {
            graphicElements = [];
            texts = [];
            originalColors = [];
            originalTextColors = [];
            return;
        }

        graphicElements = rootTransform.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).ToArray();
        texts = rootTransform.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        originalColors = new Color[graphicElements.Length];
        for (var i = 0; i < graphicElements.Length; i++)
        {
            originalColors[i] = graphicElements[i].Color;
        }

        originalTextColors = new Color[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            originalTextColors[i] = texts[i].Color;
        }
    }

    /// <summary>Applies the blended look: the root's scale and every stored colour times the tint.</summary>
    public void UpdateButton()
    {
        if (currentState == null)
        {
            return;
        }

        var scale = currentState.scale;
        if (rootTransform != null && !rootTransform.IsDestroyed)
        {
            rootTransform.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        }

        var tint = currentState.bgColor;
        for (var i = 0; i < graphicElements.Length; i++)
        {
            if (!graphicElements[i].IsDestroyed)
            {
                graphicElements[i].Color = originalColors[i] * tint;
            }
        }

        for (var i = 0; i < texts.Length; i++)
        {
            if (!texts[i].IsDestroyed)
            {
                texts[i].Color = originalTextColors[i] * tint;
            }
        }
    }

    /// <summary>
    /// Gives one of the button's graphics a new untinted colour (a switch showing its state) and
    /// shows it under the current look at once; a graphic the helper does not tint just takes it.
    /// </summary>
    public void SetBaseColor(Graphic graphic, Color color)
    {
        var tint = currentState?.bgColor ?? Color.White;
        for (var i = 0; i < graphicElements.Length; i++)
        {
            if (graphicElements[i] == graphic)
            {
                originalColors[i] = color;
                graphic.Color = color * tint;
                return;
            }
        }

        graphic.Color = color;
    }

    /// <summary>Starts a transition to <paramref name="target"/> from blend progress <paramref name="t"/>, unless it is already the target.</summary>
    public void SetTargetState(ButtonState? target, float t)
    {
        if (target == null || target == targetState)
        {
            return;
        }

        targetState = target;
        this.t = t;
        animate = true;
    }

    public void OnPointerDown(PointerEventData? e)
    {
        if (!IsItemInteractable())
        {
            return;
        }

        onButtonDown?.Invoke();
        SetTargetState(pressedState, 0f);
    }

    public void OnPointerUp(PointerEventData? e)
    {
        if (!IsItemInteractable())
        {
            return;
        }

        onButtonUp?.Invoke();
        SetTargetState(normalState, 0f);
    }

    /// <summary>Advances the running transition by this frame's unscaled time and applies the look.</summary>
    public void DoAnimation()
    {
        // An idle button costs nothing and leaves its graphics as they are.
        if (!animate)
        {
            return;
        }

        var rate = targetState == normalState ? transitionOutSpeed : transitionSpeed;
        t += (1f - t) * MathF.Min(1f, Engine.Clock.UnscaledDeltaTime * rate);
        if (t >= 0.99f)
        {
            t = 1f;
            animate = false;
        }

        Animate(t);
    }

    /// <summary>
    /// Blends the button's own look toward the target by <paramref name="t"/>. Because the blend
    /// starts each frame from where the last one ended, a growing weight eases the look out and
    /// lands it exactly on the target at 1.
    /// </summary>
    public void Animate(float t)
    {
        if (targetState == null || currentState == null)
        {
            return;
        }

        currentState.Lerp(targetState, t);
        UpdateButton();
    }

    protected override void Awake()
    {
        UpdateColors();
        currentState = normalState?.Clone();
        item = GetComponent<Selectable>();
        UpdateButton();
        GetComponent<Button>()?.OnClick.AddListener(NoClick);
    }

    protected override void OnEnable() => OnPointerUp(null);

    protected override void Update()
    {
        // A button put together on a live object gets its looks after it was created; take them up then.
        if (currentState == null && normalState != null)
        {
            UpdateColors();
            currentState = normalState.Clone();
            UpdateButton();
        }

        DoAnimation();

        // A held button keeps its pressed look until it is released, whatever happens to it meanwhile.
        if (targetState != null && targetState == pressedState)
        {
            return;
        }

        var interactable = IsItemInteractable();
        if (!interactable && targetState != inactiveState)
        {
            SetTargetState(inactiveState, 0f);
        }
        else if (interactable && targetState != normalState)
        {
            SetTargetState(normalState, 0f);
        }
    }

    // Without a selectable there is nothing to switch the button off, so it counts as active.
    private bool IsItemInteractable()
    {
        if (item == null || item.IsDestroyed)
        {
            item = GetComponent<Selectable>();
        }

        return item == null || item.Interactable;
    }
}
